// stub: filled in by its own issue
namespace Vornatel.Engine;

public sealed class Animator : Behaviour
{
    public void Play(string stateName) { }
}
