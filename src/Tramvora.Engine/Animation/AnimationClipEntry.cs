namespace Tramvora.Engine;

/// <summary>A clip registered on an <see cref="Animation"/> under a name; copied with templates, the clip itself shared.</summary>
[Serializable]
internal sealed class AnimationClipEntry
{
    public string name = "";
    public AnimationClip? clip;
}
