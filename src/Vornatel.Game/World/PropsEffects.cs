using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Driving;

namespace Vornatel.Game.World;

/// <summary>
/// A prop that tips over when the player's car brushes it (cones, barriers, bins, signs): once, with a bonk, away from
/// the car's path and spinning a little. Either its own rigid body takes the spin and physics does the rest, or the
/// effect queue turns it over in 0.2 s. A prop a car may touch without crashing carries "NoCollide" from the start;
/// <see cref="m_dontCollde"/> re-tags a crashing one so that it counts no more once it has been hit.
/// </summary>
public class PropsEffects : Behaviour
{
    /// <summary>How hard the prop tips: radians per second with physics, degrees with the effect queue.</summary>
    public float m_effectPower = 2f;
    public float m_yRotatePower;
    public bool m_dontCollde;
    public bool m_useFx;
    public EffectProc? proc;
    public float scale;
    public bool isWorked;

    /// <summary>How far ahead of the car (in steps of its movement) the tip is aimed from.</summary>
    const float AheadSteps = 5f;
    const float TipTime = 0.2f;

    // The three turns of the tip, made with the prop: it tips in the middle of a race.
    FxRotateAxis? tipXFx, spinYFx, tipZFx;

    protected override void Awake()
    {
        proc = EffectProc.GetProc(gameObject);
        scale = transform.localScale.X;
        if (m_useFx) MakeTipEffects();
    }

    void MakeTipEffects()
    {
        tipXFx ??= new FxRotateX(0f, 0f, false, TipTime, true);
        spinYFx ??= new FxRotateY(0f, 0f, false, TipTime, true);
        tipZFx ??= new FxRotateZ(0f, 0f, false, TipTime, true);
        proc!.listEffects.EnsureCapacity(3);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isWorked || other.tag != Tags.Player) return;
        // Every racing car carries the tag; only the player's car tips props.
        var hero = other.GetComponentInParent<Hero>();
        if (hero == null) return;
        isWorked = true;
        SoundsMan.Play("prop_trigger", 0f);
        if (m_dontCollde) gameObject.tag = Tags.NoCollide;
        Tip(other.transform.position, hero.m_moveVector);
    }

    /// <summary>Tips the prop away from a car at <paramref name="carPos"/> moving by <paramref name="move"/> per step.</summary>
    public void Tip(Vector3 carPos, Vector3 move)
    {
        var (tipX, spinY, tipZ) = TipAngles(move, carPos + move * AheadSteps - transform.position, m_effectPower, m_yRotatePower);
        if (!m_useFx)
        {
            var body = GetComponent<Rigidbody>();
            if (body != null) body.angularVelocity = new Vector3(tipX, spinY, tipZ);
            return;
        }
        proc ??= EffectProc.GetProc(gameObject);
        MakeTipEffects();
        proc.ClearEffects();
        Vector3 e = transform.eulerAngles;
        proc.AddEffect(tipXFx!.SetAngles(e.X, e.X + tipX).Rearm());
        proc.AddEffect(spinYFx!.SetAngles(e.Y, e.Y + spinY).Rearm());
        proc.AddEffect(tipZFx!.SetAngles(e.Z, e.Z + tipZ).Rearm());
    }

    /// <summary>
    /// The tip about X, the spin about Y and the tip about Z for a car moving by <paramref name="move"/> with the point
    /// ahead of it at <paramref name="rel"/> from the prop: the prop falls over across the car's main direction, to the
    /// side the car passes it on.
    /// </summary>
    public static (float tipX, float spinY, float tipZ) TipAngles(Vector3 move, Vector3 rel, float power, float yPower)
    {
        Vector3 d = move.LengthSquared() > 1e-12f ? Vector3.Normalize(move) : Vector3.Zero;
        Vector3 p = d * power;
        float a = p.X, b = p.Z;
        float s, c;
        if (MathF.Abs(a) > MathF.Abs(b))
        {
            s = Sign(rel.Z);
            c = a < 0f ? 1f : -1f;
        }
        else
        {
            s = Sign(rel.X);
            c = b < 0f ? -1f : 1f;
        }
        return (c * a * s, -(c * s * yPower), c * b * s);
    }

    // A car exactly level with the prop tips it the positive way.
    static float Sign(float v) => v < 0f ? -1f : 1f;
}
