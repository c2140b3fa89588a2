using System.Globalization;
using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Opponents;

public partial class ParabolaController
{
    /// <summary>
    /// A chain of parabola pieces through an odd number of points, taken in the order of their names: piece i runs
    /// through points 2i, 2i + 1 and 2i + 2, so neighbouring pieces share an end.
    /// </summary>
    public sealed class ParabolaFly
    {
        public const string OddPointsError = "ParabolaRoot needs odd number of points";

        public Transform[] Points;
        public Parabola3D?[] parabolas;
        public float[] partDuration;
        public float completeDuration;

        /// <exception cref="ArgumentException">The root holds an even number of active points (none counts as even).</exception>
        public ParabolaFly(Transform ParabolaRoot)
        {
            ArgumentNullException.ThrowIfNull(ParabolaRoot);
            var all = ParabolaRoot.GetComponentsInChildren<Transform>();
            var list = new List<Transform>(all.Length);
            foreach (var t in all)
                if (!ReferenceEquals(t, ParabolaRoot)) list.Add(t);
            var culture = CultureInfo.CurrentCulture.CompareInfo;
            list.Sort((p, q) => culture.Compare(p.name, q.name, CompareOptions.None));
            Points = list.ToArray();
            if (Points.Length % 2 == 0) throw new ArgumentException(OddPointsError);
            int pieces = (Points.Length - 1) / 2;
            parabolas = new Parabola3D?[pieces];
            partDuration = new float[pieces];
        }

        /// <summary>Rebuilds every piece from where its points stand now; a piece takes its length / speed seconds.</summary>
        public void RefreshTransforms(float speed)
        {
            if (speed <= 0f) speed = 1f;
            completeDuration = 0f;
            for (int i = 0; i < parabolas.Length; i++)
            {
                Vector3 a = Points[2 * i].position, b = Points[2 * i + 1].position, c = Points[2 * i + 2].position;
                var piece = parabolas[i];
                if (piece is null) parabolas[i] = piece = new Parabola3D(a, b, c);
                else piece.Set(a, b, c);
                partDuration[i] = piece.Length / speed;
                completeDuration += partDuration[i];
            }
        }

        /// <summary>The piece a time falls in and the time into it; anything beyond the total falls into the last piece.</summary>
        public void GetParabolaIndexAtTime(float time, out int parabolaIndex, out float timeInParabola)
        {
            parabolaIndex = 0;
            timeInParabola = time;
            while (parabolaIndex < parabolas.Length - 1 && timeInParabola > partDuration[parabolaIndex])
            {
                timeInParabola -= partDuration[parabolaIndex];
                parabolaIndex++;
            }
        }

        /// <summary>Where the curve is at a time: the first point before 0, the last one after the end.</summary>
        public Vector3 GetPositionAtTime(float time)
        {
            if (parabolas.Length == 0) return Points.Length > 0 ? Points[0].position : Vector3.Zero;
            GetParabolaIndexAtTime(time, out int index, out float rest);
            var piece = parabolas[index];
            if (piece is null) return Points[2 * index].position; // not refreshed yet
            float d = partDuration[index];
            float u = d > 0f ? Math.Clamp(rest / d, 0f, 1f) : (rest > 0f ? 1f : 0f);
            return piece.GetPositionAtLength(u * piece.Length);
        }

        public float GetDuration() => completeDuration;
    }
}
