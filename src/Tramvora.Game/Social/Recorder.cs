using Tramvora.Engine;
using Tramvora.Game.Languages;
using Tramvora.Game.State;

namespace Tramvora.Game.Social;

/// <summary>
/// Gameplay video recording. It keeps the service's state (idle, recording, paused) and refuses everything
/// until a recording service reports that it is ready; the desktop has none, so there it stays not ready.
/// </summary>
public sealed class Recorder : Component
{
    private enum State { Idle, Recording, Paused }

    public static Recorder? Instance { get; private set; }

    public bool isEnable;
    public bool isAvailableVideo;

    private State state;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public bool StartRecord()
    {
        if (!isEnable) return false;
        state = State.Recording;
        isAvailableVideo = true;
        return true;
    }

    public bool StopRecord() => Move(state != State.Idle, State.Idle);

    public bool PauseRecord() => Move(state == State.Recording, State.Paused);

    public bool ResumeRecord() => Move(state == State.Paused, State.Recording);

    public bool ShareRecord()
    {
        if (!isEnable) return false;
        Debug.Log($"Share video name={AllLanguages.Text(AllLanguages.notifiTitle)} score={Modules.totalScore}");
        OnUploadCompleted("");
        return true;
    }

    public void OnReadyForRecording(bool enabled) => isEnable = enabled;

    public void OnUploadCompleted(string videoId) => isAvailableVideo = false;

    private bool Move(bool allowed, State next)
    {
        if (!isEnable || !allowed) return false;
        state = next;
        return true;
    }
}
