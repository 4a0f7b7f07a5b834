using Tramvora.Engine;
using Tramvora.Engine.Imaging;
using Tramvora.Engine.Rendering;
using Tramvora.Engine.UI;
using Tramvora.Game.Platform;
using Tramvora.Game.State;

namespace Tramvora.Game.Online;

/// <summary>
/// The live picture of one view-stream object: the sender captures this device's view ten times a second as a
/// small JPEG and hands the newest to the relay's stream; the receiver shows each picture that arrives.
/// </summary>
public sealed class SendViewEnemyNew : Component
{
    public const float CaptureSeconds = 0.1f;

    public RenderTexture? myRender;
    public Image? myImage;
    public int widthImage = 60;
    public int heighImage = 80;
    public bool isWriting = true;
    public int maxPing = 500;
    public Texture2D? sendImage;
    public Texture2D? receiveImage;
    public byte[]? byteImage;
    public bool statusSend;
    public Rect rectImage = new(0, 0, 60, 80);

    /// <summary>The network object this component streams through, set when the copy is made.</summary>
    public RelayObject? relayObject;

    /// <summary>The round trip of the relay in milliseconds; the race's relay unless a test gives another.</summary>
    public Func<int>? roundTrip;

    public void CallStart()
    {
        statusSend = false;
        rectImage = new Rect(0, 0, widthImage, heighImage);
        var buffer = new Texture2D(isWriting ? "sendImage" : "receiveImage", widthImage, heighImage, new byte[widthImage * heighImage * 4]);
        CancelInvoke(nameof(UpdateSendImage));
        if (isWriting)
        {
            sendImage = buffer;
            if (myRender != null) myRender.readBackRequested = true;
            InvokeRepeating(nameof(UpdateSendImage), CaptureSeconds, CaptureSeconds);
            if (relayObject != null) relayObject.WriteStream = WriteStream;
        }
        else
        {
            receiveImage = buffer;
            if (relayObject == null) return;
            relayObject.ReadStream = ReadStream;
            if (relayObject.LastReceived != null) ReadStream(relayObject.LastReceived);
        }
    }

    public void UpdateSendImage()
    {
        if (!Modules.startViewOnline || CurrentRoundTrip() > maxPing || myRender == null || sendImage == null) return;
        var pixels = myRender.LastPixels;
        // the next picture is drawn now and read back a frame later, so the frame never waits for it
        myRender.readBackRequested = true;
        if (pixels == null || myRender.Width < widthImage || myRender.Height < heighImage) return;
        var rgba = sendImage.Pixels ?? new byte[widthImage * heighImage * 4];
        CopyCorner(pixels, myRender.Width, rgba, widthImage, heighImage);
        sendImage.SetPixels(widthImage, heighImage, rgba);
        byteImage = sendImage.EncodeToJPG();
        statusSend = true;
    }

    /// <summary>The stream asks for data: the newest picture once, else nothing.</summary>
    public byte[]? WriteStream()
    {
        if (!Modules.startViewOnline || !statusSend) return null;
        statusSend = false;
        return byteImage;
    }

    /// <summary>A picture from the other player; anything that is not a picture of at most this size is passed over.</summary>
    public void ReadStream(byte[] data)
    {
        if (!Modules.startViewOnline || myImage == null || receiveImage == null) return;
        if (!ImageConversion.TryDecode(data, widthImage, heighImage, out int width, out int height, out var rgba, out _)) return;
        byteImage = data;
        receiveImage.SetPixels(width, height, rgba);
        rectImage = new Rect(0, 0, width, height);
        myImage.sprite = receiveImage;
    }

    private int CurrentRoundTrip()
    {
        if (roundTrip != null) return roundTrip();
        return Modules.networkManager?.GetComponent<NetworkMagnager>()?.relay?.RoundTripMs ?? int.MaxValue;
    }

    private static void CopyCorner(byte[] from, int fromWidth, byte[] to, int width, int height)
    {
        for (int y = 0; y < height; y++)
            Array.Copy(from, y * fromWidth * 4, to, y * width * 4, width * 4);
    }
}
