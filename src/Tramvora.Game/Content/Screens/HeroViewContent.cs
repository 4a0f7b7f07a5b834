using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Engine.UI;
using Tramvora.Game.Content.Track;

namespace Tramvora.Game.Content.Screens;

/// <summary>
/// The hero on a page that covers the world: the page's copy of the hero stands far below the track, where
/// the world camera never looks, and a camera of the page films it into a picture on the page. The picture
/// has no background of its own, so the hero stands on the page's colours.
/// </summary>
public static class HeroViewContent
{
    /// <summary>Where a page's hero stands, relative to the page: far under the track and out of the world camera's reach.</summary>
    public static readonly Vector3 StandPlace = new(0f, -1000f, 0f);

    /// <summary>Picture pixels per canvas unit: sharp on a window twice the reference size.</summary>
    public const float PixelsPerUnit = 2f;

    /// <summary>A narrow lens, so the figure is not stretched toward the picture's edges.</summary>
    public const float FieldOfView = 30f;

    public static readonly Color StandTop = Color.FromBytes(250, 196, 60);
    public static readonly Color StandBase = Color.FromBytes(60, 70, 120);
    public static readonly Color RoadColour = Color.FromBytes(70, 78, 120);
    public static readonly Color RoadStripe = Color.FromBytes(240, 236, 220);

    /// <summary>
    /// The page's camera, looking from <paramref name="cameraPoint"/> (relative to the stand, pitched down by
    /// <paramref name="pitch"/> degrees) into a picture shown at <paramref name="place"/> on <paramref name="parent"/>.
    /// </summary>
    public static RawImage Build(GameObject page, Component parent, string name, Place place, Vector3 cameraPoint, float pitch)
    {
        var size = place.sizeDelta;
        var target = new RenderTexture((int)(size.X * PixelsPerUnit), (int)(size.Y * PixelsPerUnit));
        var holder = new GameObject(name + "Camera");
        holder.transform.SetParent(page.transform, false);
        holder.transform.localPosition = StandPlace + cameraPoint;
        holder.transform.localRotation = Mathf.Euler(new Vector3(pitch, 0f, 0f));
        var camera = holder.AddComponent<Camera>();
        camera.fieldOfView = FieldOfView;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 40f;
        camera.backgroundColor = Color.clear;
        camera.targetTexture = target;
        var picture = UiBuilder.RawImage(parent, name, place, target);
        picture.raycastTarget = false;
        return picture;
    }

    /// <summary>The round stand a hero stands on to be looked at, its top at <paramref name="feet"/>.</summary>
    public static void Stand(GameObject parent, Vector3 feet)
    {
        var stand = TemplateKit.Node(parent, "Stand", feet + new Vector3(0f, -0.1f, 0f));
        TemplateKit.Shape(stand, "Top", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(1.9f, 0.2f, 1.9f), Palette.Solid(StandTop));
        TemplateKit.Shape(stand, "Base", PrimitiveKind.Cylinder, new Vector3(0f, -0.26f, 0f), new Vector3(2.2f, 0.32f, 2.2f), Palette.Solid(StandBase));
    }

    /// <summary>A road the hero runs in along: from under the camera to far behind the stand, where it fades.</summary>
    public static void Road(GameObject page, float near, float far)
    {
        float length = far + near;
        var road = TemplateKit.Node(page, "HeroRoad", StandPlace + new Vector3(0f, -0.06f, (far - near) / 2f));
        TemplateKit.Box(road, "Deck", Vector3.Zero, new Vector3(2.6f, 0.12f, length), Palette.Solid(RoadColour));
        for (float z = -length / 2f + 0.6f; z < length / 2f; z += 1.6f)
            TemplateKit.Box(road, "Stripe", new Vector3(0f, 0.065f, z), new Vector3(0.12f, 0.01f, 0.8f), Palette.Solid(RoadStripe));
    }
}
