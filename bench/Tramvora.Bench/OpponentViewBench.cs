using BenchmarkDotNet.Attributes;
using Tramvora.Engine;
using Tramvora.Engine.Hosting;
using Tramvora.Engine.Imaging;
using Tramvora.Engine.Rendering;
using Tramvora.Engine.UI;
using Tramvora.Game.Online;
using Tramvora.Game.State;

namespace Tramvora.Bench;

/// <summary>
/// The frame's share of the opponent's live picture that runs in the game: one capture of this window's
/// 60 × 80 view (copy and JPEG coding) and one received picture shown (decoding). Each happens at most ten
/// times a second. The off-screen draw and its read-back are timed by the program itself (the "viewms" of
/// its frame-rate report, <c>scripts/bench fps race</c>).
/// </summary>
[MemoryDiagnoser]
public class OpponentViewBench
{
    private SendViewEnemyNew sender = null!;
    private SendViewEnemyNew receiver = null!;
    private byte[] picture = null!;

    [GlobalSetup]
    public void Setup()
    {
        _ = new HeadlessHost();
        Modules.ApplyDefaults();
        Modules.startViewOnline = true;
        var view = new RenderTexture(60, 80);
        var pixels = new byte[60 * 80 * 4];
        // a view with detail, as a track is, so the coder has work like a real frame's
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 37 % 251);
        view.StorePixels(pixels, 0);
        sender = new GameObject("PreSyncServer(Clone)").AddComponent<SendViewEnemyNew>();
        sender.myRender = view;
        sender.roundTrip = () => 40;
        sender.CallStart();
        receiver = new GameObject("PreSyncClient(Clone)").AddComponent<SendViewEnemyNew>();
        receiver.isWriting = false;
        receiver.myImage = new GameObject("ImageShowLive").AddComponent<Image>();
        receiver.CallStart();
        picture = ImageConversion.EncodeJpeg(pixels, 60, 80);
    }

    [Benchmark]
    public byte[]? Capture()
    {
        sender.UpdateSendImage();
        return sender.WriteStream();
    }

    [Benchmark]
    public void Show() => receiver.ReadStream(picture);
}
