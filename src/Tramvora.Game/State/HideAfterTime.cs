using Tramvora.Engine;

namespace Tramvora.Game.State;

/// <summary>
/// Hides its object a while after it is shown, on game time: a pop-up shown again and again is used again
/// rather than made and destroyed each time.
/// </summary>
public sealed class HideAfterTime : Component
{
    public float hideAt;

    public void HideIn(float seconds) => hideAt = Time.time + seconds;

    protected override void Update()
    {
        if (Time.time >= hideAt) gameObject.SetActive(false);
    }
}
