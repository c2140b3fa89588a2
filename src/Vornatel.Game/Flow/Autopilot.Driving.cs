using Vornatel.Engine;
using Vornatel.Game.Driving;

namespace Vornatel.Game.Flow;

// The pilot's hand on the finger: the launch at the start of a stage, the plan for each corner (with the mistakes
// its skill brings) and the press and release along the road.
public partial class Autopilot
{
    enum Mistake { None, NoPress, EarlyRelease, LateRelease }

    // The plan for the corner ahead.
    bool holding, sawArc;
    float pressAt, holdTimer, arcTimer, offArcTimer;
    float releaseAfterArc, earlyReleaseAt;
    Mistake mistake;
    float launchAt;
    int launchPhase;

    void NewStage()
    {
        Finger(false);
        holding = sawArc = false;
        launchPhase = 0;
        launchAt = Time.time + 0.3f;
        PlanCorner();
    }

    // The first press arms the stage and the release after it launches the car.
    void Launch(LevelController lc)
    {
        if (!lc.GetIsReady()) return;
        switch (launchPhase)
        {
            case 0:
                if (Time.time >= launchAt) { Finger(true); launchPhase = 1; launchAt = Time.time + 0.1f; }
                break;
            case 1:
                if (Time.time >= launchAt) { Finger(false); launchPhase = 2; launchAt = Time.time + 0.5f; }
                break;
            default:
                // Still standing: the release was not taken (the stage was not armed yet); try again.
                if (Time.time >= launchAt) launchPhase = 0;
                break;
        }
    }

    /// <summary>
    /// Chance of a mistake at the corner ahead: none from 90 up, one in five at 40. About half the mistakes (a late
    /// release that is caught in time, an early one on a gentle arc) still make the corner, so at 40 about one corner
    /// in ten is missed.
    /// </summary>
    public static float MistakeChance(int skill) => Mathf.Clamp((90 - skill) / 250f, 0f, 0.4f);

    void PlanCorner()
    {
        int s = Mathf.Clamp(skill, 0, 100);
        // Any press in the turn window makes the corner (the cut of an early one fades on the road out). A sure hand
        // presses just before the arc; a shaky one anywhere in the window, or a little late.
        float early = s >= 90 ? 1.2f + (100 - s) * 0.12f : MathF.Min(2.4f + (90 - s) * 0.35f, 19.5f);
        float late = s >= 90 ? 0.3f + (100 - s) * 0.05f : 0.8f + (90 - s) * 0.03f;
        pressAt = random.Range(-late, early) + 0.4f;
        releaseAfterArc = 0f;
        mistake = Mistake.None;
        if (random.value < MistakeChance(s))
        {
            mistake = (Mistake)random.Range(1, 4);
            if (mistake == Mistake.EarlyRelease) earlyReleaseAt = random.Range(0.05f, 0.2f);
            if (mistake == Mistake.LateRelease) releaseAfterArc = random.Range(0.5f, 1.0f);
        }
        holdTimer = arcTimer = offArcTimer = 0f;
    }

    void Drive(Hero h)
    {
        var way = h.m_way;
        if (way is null) return;
        float dt = Time.deltaTime;
        bool onArc = way.GetIsTurning();

        if (!holding)
        {
            if (way.GetIsLastPoint() && !onArc) return; // the road runs straight to the finish
            // A car held up in front of the corner (the first level's hint) waits for the finger: nobody misses that
            // press, and a planned miss there would wait for ever.
            if (mistake == Mistake.NoPress && h.m_speed == 0f) mistake = Mistake.None;
            if (mistake == Mistake.NoPress)
            {
                // The corner goes by without a press; plan the next one once it is behind. A car that slides on and
                // on without meeting anything gets the finger after a while, as a player would give it.
                if (onArc) { sawArc = true; arcTimer += Time.deltaTime; }
                else if (sawArc) { sawArc = false; PlanCorner(); }
                if (arcTimer < 2.5f) return;
                mistake = Mistake.None;
                arcTimer = 0f;
            }
            if (way.GetDistanceBeforeTurn() <= pressAt || onArc || h.m_speed == 0f)
            {
                Finger(true);
                holding = true;
                sawArc = false;
            }
            return;
        }

        holdTimer += dt;
        if (onArc) { sawArc = true; arcTimer += dt; offArcTimer = 0f; }
        else if (sawArc) offArcTimer += dt;

        // The car has left the arc: let go at once (the over-turn it would start next step never begins), or, for a
        // late hand, after circling on a while.
        bool release = mistake == Mistake.EarlyRelease
            ? sawArc && arcTimer >= earlyReleaseAt
            : sawArc && !onArc && offArcTimer >= releaseAfterArc;
        // A press that never met an arc is let go after a while.
        if (!sawArc && holdTimer > 2.5f) release = true;

        if (release)
        {
            Finger(false);
            holding = false;
            PlanCorner();
        }
    }
}
