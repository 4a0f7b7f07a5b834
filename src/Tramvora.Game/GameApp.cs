using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;

namespace Tramvora.Game;

/// <summary>Entry of the game: builds the scene into a running world.</summary>
public static class GameApp
{
    public static void Boot(World world)
    {
        _ = world;
        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        Camera.main = camera;
        cameraObject.transform.position = new Vector3(0f, 9f, -14f);
        cameraObject.transform.rotation = Mathf.Euler(16f, 0f, 0f);

        var ground = new GameObject("Ground");
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.kind = PrimitiveKind.Box;
        renderer.sharedMaterial = new Material("Ground", new Color(0.45f, 0.42f, 0.38f));
        ground.transform.localScale = new Vector3(18f, 0.5f, 400f);
        ground.transform.position = new Vector3(0f, -0.25f, 190f);
    }
}
