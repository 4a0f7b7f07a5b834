using System.Numerics;

namespace Tramvora.Engine;

/// <summary>
/// Binds clips to the bones of one animated object and mixes weighted samples into their local
/// transforms. Bone lookups are made once per clip; the slots grow only while new clips are bound,
/// so a steady frame allocates nothing.
/// </summary>
internal sealed class PoseMixer
{
    private struct Slot
    {
        public Transform target;
        public Vector3 position;
        public Quaternion rotation;
        public Vector3 scale;
        public float positionWeight, rotationWeight, scaleWeight;
    }

    private struct FloatSlot
    {
        public Component target;
        public FloatTrack track;
        public float value;
        public float weight;
    }

    private readonly Transform root;
    private readonly Dictionary<AnimationClip, ClipBinding> bindings = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Transform, int> slotOf = new(ReferenceEqualityComparer.Instance);
    private Slot[] slots = new Slot[8];
    private int slotCount;
    private FloatSlot[] floatSlots = Array.Empty<FloatSlot>();
    private int floatSlotCount;

    public PoseMixer(Transform root) => this.root = root;

    /// <summary>Forgets every bone lookup, for when the model under the object has been rebuilt.</summary>
    public void Clear()
    {
        bindings.Clear();
        slotOf.Clear();
        Array.Clear(slots);
        slotCount = 0;
        Array.Clear(floatSlots);
        floatSlotCount = 0;
    }

    public ClipBinding Bind(AnimationClip clip)
    {
        if (bindings.TryGetValue(clip, out var binding)) return binding;
        var transformSlots = new int[clip.Tracks.Count];
        for (int i = 0; i < transformSlots.Length; i++)
        {
            var bone = FindTarget(root, clip.Tracks[i].target);
            transformSlots[i] = bone == null ? -1 : SlotFor(bone);
        }
        var floatIndexes = new int[clip.FloatTracks.Count];
        for (int i = 0; i < floatIndexes.Length; i++)
        {
            var track = clip.FloatTracks[i];
            var owner = FindTarget(root, track.target);
            var bound = owner == null ? null : track.Bind(owner.gameObject);
            floatIndexes[i] = bound == null ? -1 : AddFloatSlot(bound, track);
        }
        binding = new ClipBinding(transformSlots, floatIndexes);
        bindings[clip] = binding;
        return binding;
    }

    /// <summary>Mixes <paramref name="clip"/> at clip time <paramref name="time"/> with <paramref name="weight"/> into this frame's pose.</summary>
    public void Add(AnimationClip clip, ClipBinding binding, float time, bool looped, float weight)
    {
        if (weight <= 0f) return;
        var tracks = clip.Tracks;
        for (int i = 0; i < binding.transformSlots.Length; i++)
        {
            int s = binding.transformSlots[i];
            if (s < 0) continue;
            var track = tracks[i];
            ref var slot = ref slots[s];
            if (track.Rotation != null)
            {
                var q = Mathf.Euler(track.Rotation.Evaluate(time, looped));
                if (slot.rotationWeight == 0f) slot.rotation = q;
                else
                {
                    if (Quaternion.Dot(slot.rotation, q) < 0f) q = -q;
                    slot.rotation = Quaternion.Slerp(slot.rotation, q, weight / (slot.rotationWeight + weight));
                }
                slot.rotationWeight += weight;
            }
            if (track.Position != null)
                Mix(ref slot.position, ref slot.positionWeight, track.Position.Evaluate(time, looped), weight);
            if (track.Scale != null)
                Mix(ref slot.scale, ref slot.scaleWeight, track.Scale.Evaluate(time, looped), weight);
        }
        var floats = clip.FloatTracks;
        for (int i = 0; i < binding.floatSlots.Length; i++)
        {
            int s = binding.floatSlots[i];
            if (s < 0) continue;
            ref var slot = ref floatSlots[s];
            float v = floats[i].Sample(time, looped);
            slot.value = slot.weight == 0f ? v : slot.value + (v - slot.value) * (weight / (slot.weight + weight));
            slot.weight += weight;
        }
    }

    /// <summary>Writes the mixed pose and starts the next frame's mix afresh. Bones no clip touched stay as they are.</summary>
    public void Apply()
    {
        for (int i = 0; i < slotCount; i++)
        {
            ref var slot = ref slots[i];
            var t = slot.target;
            if (!t.IsDestroyed)
            {
                if (slot.rotationWeight > 0f) t.localRotation = slot.rotation;
                if (slot.positionWeight > 0f) t.localPosition = slot.position;
                if (slot.scaleWeight > 0f) t.localScale = slot.scale;
            }
            slot.rotationWeight = slot.positionWeight = slot.scaleWeight = 0f;
        }
        for (int i = 0; i < floatSlotCount; i++)
        {
            ref var slot = ref floatSlots[i];
            if (slot.weight > 0f && !slot.target.IsDestroyed) slot.track.Apply(slot.target, slot.value);
            slot.weight = 0f;
        }
    }

    private static void Mix(ref Vector3 value, ref float total, Vector3 sample, float weight)
    {
        value = total == 0f ? sample : Vector3.Lerp(value, sample, weight / (total + weight));
        total += weight;
    }

    private int SlotFor(Transform bone)
    {
        if (slotOf.TryGetValue(bone, out int index)) return index;
        if (slotCount == slots.Length) Array.Resize(ref slots, slots.Length * 2);
        slots[slotCount] = new Slot { target = bone };
        slotOf[bone] = slotCount;
        return slotCount++;
    }

    private int AddFloatSlot(Component target, FloatTrack track)
    {
        if (floatSlotCount == floatSlots.Length) Array.Resize(ref floatSlots, Math.Max(4, floatSlots.Length * 2));
        floatSlots[floatSlotCount] = new FloatSlot { target = target, track = track };
        return floatSlotCount++;
    }

    /// <summary>"" is the object itself, a path with '/' is followed from it, a plain name is the first descendant of that name (depth first, inactive ones included).</summary>
    internal static Transform? FindTarget(Transform root, string target)
    {
        if (target.Length == 0) return root;
        if (target.Contains('/')) return root.Find(target);
        return FindDescendant(root, target);
    }

    private static Transform? FindDescendant(Transform parent, string name)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.gameObject.name == name) return child;
            var found = FindDescendant(child, name);
            if (found != null) return found;
        }
        return null;
    }
}

/// <summary>Where each track of one clip lands on one animated object; −1 for a bone the model lacks.</summary>
internal sealed class ClipBinding
{
    public readonly int[] transformSlots;
    public readonly int[] floatSlots;

    public ClipBinding(int[] transformSlots, int[] floatSlots)
    {
        this.transformSlots = transformSlots;
        this.floatSlots = floatSlots;
    }
}
