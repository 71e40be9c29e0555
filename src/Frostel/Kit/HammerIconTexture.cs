using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Platform;
using Frostel.Engine.Rendering;

namespace Frostel.Kit;

/// <summary>
/// The shop's pictures of the hammer skins, drawn by our renderer from the hammer models themselves when
/// the game starts, so a new skin needs no artwork. Headless nothing is drawn and the pictures stay clear.
/// </summary>
public static class HammerIconTexture
{
    public const int Size = 256;

    private static Sprite[]? sprites;

    /// <summary>One sprite per skin, in skin order; drawn into once the studio has run in a window.</summary>
    public static Sprite[] Sprites()
    {
        if (sprites is not null) return sprites;
        var models = HammerModel.All();
        sprites = new Sprite[models.Length];
        for (int i = 0; i < models.Length; i++)
        {
            var texture = new Texture2D("hammer-icon-" + i, Size, Size);
            texture.Apply();
            sprites[i] = new Sprite(texture.Name, texture);
        }
        return sprites;
    }

    /// <summary>Sets up the studio that draws the icons over the next few window frames and then goes.</summary>
    public static void Render()
    {
        if (Application.IsHeadless || EngineObject.FindObjectOfType<IconStudio>(true) is not null) return;
        var go = new GameObject("HammerIconStudio");
        EngineObject.DontDestroyOnLoad(go);
        go.AddComponent<IconStudio>();
    }

    /// <summary>How a hammer poses for its picture: side on, head up and to the right, turned a little toward the light.</summary>
    public static readonly Quaternion Pose =
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, 70f * MathUtil.Deg2Rad)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -38f * MathUtil.Deg2Rad);

    /// <summary>Far below the stage, on the off-screen layer, so no other camera ever sees it.</summary>
    private static readonly Vector3 StudioOrigin = new(0f, -400f, 0f);

    private sealed class IconStudio : Behaviour
    {
        private readonly Camera[] cameras = new Camera[3];

        protected override void Start()
        {
            var models = HammerModel.All();
            var icons = Sprites();
            var lightGo = new GameObject("IconLight", Transform) { Layer = Camera.OffscreenLayer };
            var light = lightGo.AddComponent<Light>();
            light.Color = new Color(1f, 0.96f, 0.9f);
            light.Intensity = 1.25f;
            light.Shadows = false;
            lightGo.Transform.Rotation = MathUtil.LookRotation(new Vector3(0.45f, -0.6f, 0.65f), Vector3.UnitY);

            for (int i = 0; i < models.Length; i++)
            {
                var spot = StudioOrigin + new Vector3(i * 20f, 0f, 0f);
                var (mesh, material) = models[i];
                var (centre, half) = PosedBounds(mesh);

                var model = new GameObject("Model " + i, Transform) { Layer = Camera.OffscreenLayer };
                var r = model.AddComponent<MeshRenderer>();
                r.Mesh = mesh;
                r.Material = material;
                r.CastShadows = false;
                r.ReceiveShadows = false;
                model.Transform.SetPositionAndRotation(spot - centre, Pose);

                var camGo = new GameObject("IconCamera " + i, Transform);
                camGo.Transform.SetPositionAndRotation(spot - new Vector3(0f, 0f, 5f), Quaternion.Identity);
                var cam = camGo.AddComponent<Camera>();
                cam.Enabled = false;
                cam.Orthographic = true;
                cam.OrthographicSize = System.MathF.Max(half.X, half.Y) * 1.1f;
                cam.NearClipPlane = 0.1f;
                cam.FarClipPlane = 20f;
                cam.Shadows = false;
                cam.BackgroundColor = Color.Clear;
                cam.CullingMask = 1 << Camera.OffscreenLayer;
                cam.TargetTexture = icons[i].Texture;
                cameras[i] = cam;
            }
        }

        // One picture a frame from the second frame on: the first frame (the logo) comes up without waiting
        // for them, and no frame pays for all three. The shop is far away yet.
        protected override void Update()
        {
            if (!started)
            {
                started = true;
                return;
            }
            if (asked < cameras.Length)
            {
                cameras[asked++]?.Render();
                return;
            }
            foreach (var c in cameras)
                if (c is null || c.RenderPending) return;
            Destroy(GameObject);
        }

        private bool started;
        private int asked;

        // The model's box as posed, in world units about the pose's origin.
        private static (Vector3 Centre, Vector3 Half) PosedBounds(Mesh mesh)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var v in mesh.Vertices)
            {
                var p = Vector3.Transform(v, Pose);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            return ((min + max) * 0.5f, (max - min) * 0.5f);
        }
    }
}
