// stub: filled in by its own issue
using Vornatel.Engine;

namespace Vornatel.Game.UI;

public class BannerCover : Behaviour
{
}
