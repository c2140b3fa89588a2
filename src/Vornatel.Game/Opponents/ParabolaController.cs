using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Opponents;

/// <summary>
/// Owns a curve of parabola pieces through the marker objects under <see cref="ParabolaRoot"/> and can move its own
/// object along it. The curve is built on the controller's first frame; a root with an even number of markers has no
/// curve (the error is logged with where the root is).
/// </summary>
public partial class ParabolaController : Behaviour
{
    public float Speed = 1f;
    public GameObject? ParabolaRoot;
    public bool Autostart;
    /// <summary>The controller is moving its own object along the curve.</summary>
    public bool Animation;
    /// <summary>Set for the frame in which the moving object passed into the next piece.</summary>
    public bool nextParbola;
    public float animationTime = float.MaxValue;
    public ParabolaFly? parabolaFly;

    protected override void Start()
    {
        Build();
        if (Autostart) FollowParabola();
    }

    /// <summary>Builds the curve from the markers now (the first frame does it by itself).</summary>
    public void Build()
    {
        parabolaFly = null;
        if (!ParabolaRoot) return;
        try
        {
            parabolaFly = new ParabolaFly(ParabolaRoot.transform);
        }
        catch (ArgumentException e)
        {
            Log.Error($"{e.Message}: '{ParabolaRoot!.name}' under '{ParabolaRoot.transform.parent?.name ?? "the scene"}' has no curve.");
        }
    }

    protected override void Update()
    {
        nextParbola = false;
        if (!Animation || parabolaFly is null) return;
        float total = parabolaFly.completeDuration;
        if (animationTime < total)
        {
            parabolaFly.GetParabolaIndexAtTime(animationTime, out int before, out _);
            animationTime += Time.deltaTime;
            transform.position = parabolaFly.GetPositionAtTime(animationTime);
            parabolaFly.GetParabolaIndexAtTime(animationTime, out int after, out _);
            nextParbola = after != before;
        }
        if (animationTime > total)
        {
            Animation = false;
            animationTime = float.MaxValue;
        }
    }

    public Vector3 GetPositionAtTime(float time) => parabolaFly is not null ? parabolaFly.GetPositionAtTime(time) : transform.position;

    public void RefreshTransforms(float speed) => parabolaFly?.RefreshTransforms(speed);

    /// <summary>Starts moving the controller's own object from the first point along the curve.</summary>
    public void FollowParabola()
    {
        if (parabolaFly is null) return;
        RefreshTransforms(Speed);
        animationTime = 0f;
        transform.position = parabolaFly.GetPositionAtTime(0f);
        Animation = true;
    }

    /// <summary>The movement ends on the next frame.</summary>
    public void StopFollow() => animationTime = float.MaxValue;

    public float GetDuration() => parabolaFly is not null ? parabolaFly.completeDuration : 0f;

    public Transform[] getPoints() => parabolaFly is not null ? parabolaFly.Points : [];
}
