using Tramvora.Engine;
using Tramvora.Game.Content.Track;
using Tramvora.Game.Hero;
using Tramvora.Game.Track;

namespace Tramvora.Game.Tests.Content;

/// <summary>
/// Whether a chunk leaves the hero a way through: its colliding parts as boxes per lane and z, and a search over
/// every swipe the player could make on every frame (lane changes, jumps, rolls, runs up ramps and along roofs,
/// drops off their ends), with the body the hero really has (<see cref="HeroReach"/>). The chunk is entered on the
/// ground in any lane; moving trains come on once they are within the game's starting range.
/// </summary>
public static class WayThrough
{
    /// <summary>A colliding part in chunk space: heights above the running surface, z along the chunk.</summary>
    public readonly record struct Block(string Name, float MinX, float MaxX, float Bottom, float Top, float MinZ, float MaxZ, bool Climbable, float OwnSpeed);

    private const float Touch = 0.02f;

    /// <summary>The parts of every way the chunk can show: each optional obstacle shown or, in its place, its alternative.</summary>
    public static IEnumerable<List<Block>> Variants(GameObject chunk)
    {
        var optional = chunk.GetComponentsInChildren<BarrierController>(true).Where(b => b.percentShow < 100).ToList();
        var alternatives = optional.Where(b => b.objectOther != null).Select(b => b.objectOther!).ToHashSet();
        var info = chunk.GetComponent<TerrainInformation>()!;
        for (int mask = 0; mask < 1 << optional.Count; mask++)
        {
            var shown = new HashSet<GameObject>();
            for (int i = 0; i < optional.Count; i++)
            {
                if ((mask & (1 << i)) != 0) shown.Add(optional[i].gameObject);
                else if (optional[i].objectOther != null) shown.Add(optional[i].objectOther!);
            }
            var blocks = new List<Block>();
            foreach (var part in chunk.GetComponentsInChildren<BarrierInformation>(true))
            {
                var slot = part.GetComponentInParent<BarrierController>();
                var slotObject = slot?.gameObject;
                bool always = slot == null || (slot.percentShow >= 100 && !alternatives.Contains(slotObject!) && IsUnder(slotObject!, info.containDisplays));
                if (!always && !shown.Contains(slotObject!)) continue;
                foreach (var box in part.gameObject.GetComponents<BoxCollider>())
                {
                    // Where the template places it: a template's colliders are off, so their live bounds are empty.
                    var b = box.placedBounds;
                    if (b.size.X <= 0f || b.size.Y <= 0f || b.size.Z <= 0f)
                        throw new InvalidOperationException($"{part.gameObject.name} in {chunk.name} has no size to check against.");
                    blocks.Add(new Block($"{slotObject?.name ?? part.gameObject.name} at z {slotObject?.transform.localPosition.Z ?? b.center.Z:0.#}",
                        b.min.X, b.max.X, b.min.Y - Lanes.GroundY, b.max.Y - Lanes.GroundY, b.min.Z, b.max.Z,
                        part.typeBarrier == TypeBarrier.neverFall, -(slot?.speedMove ?? 0f)));
                }
            }
            yield return blocks;
        }
    }

    private static bool IsUnder(GameObject go, GameObject? container)
    {
        for (var t = go.transform; t != null; t = t.parent)
            if (container != null && t.gameObject == container) return true;
        return false;
    }

    private enum Rise : byte { Run, Roll, Up, Fall }

    private readonly record struct State(sbyte Lane, sbyte Dir, byte Shift, Rise Mode, byte Frame, short Height);

    /// <summary>The entry lanes from which no way leads to the far end of the chunk.</summary>
    public static List<int> BlockedEntries(List<Block> blocks, float length, HeroReach hero, float rangeRunObj) =>
        [.. Blocked(blocks, length, hero, rangeRunObj).Select(b => b.Lane)];

    /// <summary>The entry lanes with no way through, each with how far the hero got and the parts that stopped it there.</summary>
    public static List<(int Lane, string Why)> Blocked(List<Block> blocks, float length, HeroReach hero, float rangeRunObj)
    {
        var blocked = new List<(int, string)>();
        for (int lane = -1; lane <= 1; lane++)
            if (WayFrom(blocks, length, hero, rangeRunObj, lane) is string why) blocked.Add((lane, why));
        return blocked;
    }

    /// <summary>Null when a way leads through from the entry lane; otherwise where every way ended, and on what.</summary>
    private static string? WayFrom(List<Block> blocks, float length, HeroReach hero, float rangeRunObj, int entryLane)
    {
        var profile = new Profile(hero);
        float startZ = -length / 2f - hero.HalfDepth - Touch;
        var now = new HashSet<State> { new((sbyte)entryLane, 0, 0, Rise.Run, 0, 0) };
        int frames = (int)MathF.Ceiling((length + 2f * hero.HalfDepth) / hero.StepZ) + 2;
        for (int k = 1; k <= frames; k++)
        {
            float z = startZ + k * hero.StepZ;
            var scene = new Scene(blocks, z, hero, rangeRunObj);
            var next = new HashSet<State>();
            var stoppers = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var s in now)
                foreach (var choice in Choices(s))
                    if (Advance(choice, profile, scene, stoppers) is State moved) next.Add(moved);
            if (next.Count == 0) return $"every way ends at z {z:0.#} on {string.Join(", ", stoppers)}";
            if (z - hero.HalfDepth > length / 2f) return null;
            now = next;
        }
        return null;
    }

    /// <summary>The state as it is, and with each swipe the hero takes in it.</summary>
    private static IEnumerable<State> Choices(State s)
    {
        yield return s;
        if (s.Dir == 0)
        {
            // A lane change ends a roll.
            var mode = s.Mode == Rise.Roll ? Rise.Run : s.Mode;
            byte frame = s.Mode == Rise.Roll ? (byte)0 : s.Frame;
            if (s.Lane > -1) yield return s with { Dir = -1, Shift = 0, Mode = mode, Frame = frame };
            if (s.Lane < 1) yield return s with { Dir = 1, Shift = 0, Mode = mode, Frame = frame };
        }
        if (s.Mode == Rise.Run)
        {
            yield return s with { Mode = Rise.Up, Frame = 0 };
            yield return s with { Mode = Rise.Roll, Frame = 0 };
        }
    }

    /// <summary>
    /// One frame on; null when the body runs into a part. The height kept is the floor when running or rolling,
    /// the take-off height in a jump's rise, and the height a fall began at.
    /// </summary>
    private static State? Advance(State s, Profile p, Scene scene, SortedSet<string> stoppers)
    {
        var lateral = s;
        float x = Lanes.X(s.Lane);
        if (s.Dir != 0)
        {
            int shift = s.Shift + 1;
            x += s.Dir * p.LaneShift[shift - 1];
            lateral = shift >= p.LaneShift.Length
                ? s with { Lane = (sbyte)(s.Lane + s.Dir), Dir = 0, Shift = 0 }
                : s with { Shift = (byte)shift };
        }

        float kept = s.Height / 100f;
        int frame = s.Frame + 1;
        float bottom, body;
        Rise mode;
        switch (s.Mode)
        {
            case Rise.Up:
                bottom = kept + p.Jump[frame - 1];
                body = p.StandTop;
                mode = Rise.Up;
                // From the top of the jump the body falls like any fall, onto whatever is below.
                if (frame >= p.ApexEnd) (mode, frame, kept) = (Rise.Fall, 0, bottom);
                break;
            case Rise.Fall:
                float before = kept - (frame >= 2 ? p.Drop(frame - 2) : 0f);
                bottom = kept - p.Drop(frame - 1);
                body = p.StandTop;
                mode = Rise.Fall;
                float landing = scene.FloorUnder(x, before, climb: false);
                if (bottom <= landing) (bottom, mode, frame, kept) = (landing, Rise.Run, 0, landing);
                break;
            default:
                bool rolling = s.Mode == Rise.Roll && frame < p.Roll.Length;
                body = rolling ? p.Roll[frame - 1] : p.StandTop;
                mode = rolling ? Rise.Roll : Rise.Run;
                if (!rolling) frame = 0;
                bottom = scene.FloorUnder(x, kept, climb: true);
                // Off the end of a roof or ramp: a fall from where the body is.
                if (bottom < kept - Touch) (bottom, mode, frame) = (kept, Rise.Fall, 0);
                kept = bottom;
                break;
        }

        if (scene.HitBy(x, bottom, bottom + body) is string part)
        {
            stoppers.Add(part);
            return null;
        }
        return lateral with { Mode = mode, Frame = (byte)Math.Min(frame, 255), Height = (short)MathF.Round(kept * 100f) };
    }

    /// <summary>The measured moves in the form the search reads them.</summary>
    private sealed class Profile
    {
        public readonly float[] Jump;
        public readonly float[] Roll;
        public readonly float[] LaneShift;
        public readonly float StandTop;
        public readonly int ApexEnd;
        private readonly float[] drops;

        public Profile(HeroReach hero)
        {
            Jump = hero.JumpBottom;
            Roll = hero.RollTop;
            LaneShift = hero.LaneShift;
            StandTop = hero.StandTop;
            float apex = Jump.Max();
            ApexEnd = Array.FindLastIndex(Jump, h => h >= apex - Touch) + 1;
            // Falls go on at the pace the measured fall ended with.
            var fall = new List<float>();
            for (int i = ApexEnd; i < Jump.Length; i++) fall.Add(apex - Jump[i]);
            drops = fall.Count > 0 ? fall.ToArray() : [0.3f];
        }

        /// <summary>How far a fall has gone after <paramref name="frame"/> + 1 frames.</summary>
        public float Drop(int frame)
        {
            if (frame < drops.Length) return drops[frame];
            float pace = drops.Length > 1 ? MathF.Max(drops[^1] - drops[^2], 0.2f) : 0.3f;
            return drops[^1] + pace * (frame - drops.Length + 1);
        }
    }

    /// <summary>The parts near the hero at one frame, moving ones where they have come to by then.</summary>
    private readonly struct Scene
    {
        private readonly List<Block> near;
        private readonly float halfWidth;

        public Scene(List<Block> blocks, float heroZ, HeroReach hero, float rangeRunObj)
        {
            halfWidth = hero.HalfWidth;
            near = new List<Block>();
            float minZ = heroZ - hero.HalfDepth, maxZ = heroZ + hero.HalfDepth;
            foreach (var b in blocks)
            {
                float shift = 0f;
                if (b.OwnSpeed != 0f)
                {
                    // Closing at its own pace once within range, on top of the track's.
                    float ahead = b.MinZ - heroZ;
                    float ownPerFrame = b.OwnSpeed * hero.Speed * hero.FrameTime / Time.FixedStep;
                    if (ahead < rangeRunObj) shift = ownPerFrame / hero.StepZ * (rangeRunObj - ahead);
                }
                if (b.MaxZ - shift > minZ + Touch && b.MinZ - shift < maxZ - Touch)
                    near.Add(b with { MinZ = b.MinZ - shift, MaxZ = b.MaxZ - shift });
            }
        }

        private bool Across(Block b, float x) => b.MaxX > x - halfWidth + Touch && b.MinX < x + halfWidth - Touch;

        /// <summary>
        /// The highest top under the body's feet at or below <paramref name="feet"/>; with <paramref name="climb"/>, also the
        /// ramp steps it is pushed up onto, each no more than a step above the last. The ground is 0.
        /// </summary>
        public float FloorUnder(float x, float feet, bool climb)
        {
            float floor = 0f;
            foreach (var b in near)
                if (Across(b, x) && b.Top > floor && b.Top <= feet + Touch) floor = b.Top;
            if (!climb) return floor;
            for (bool rose = true; rose;)
            {
                rose = false;
                float reach = MathF.Max(floor, feet) + HeroController.MaxStepUp;
                foreach (var b in near)
                    if (b.Climbable && Across(b, x) && b.Top > floor + Touch && b.Top <= reach)
                    {
                        floor = b.Top;
                        rose = true;
                    }
            }
            return floor;
        }

        /// <summary>The part the body runs into, or null.</summary>
        public string? HitBy(float x, float bottom, float top)
        {
            foreach (var b in near)
                if (Across(b, x) && bottom < b.Top - Touch && top > b.Bottom + Touch) return b.Name;
            return null;
        }
    }
}
