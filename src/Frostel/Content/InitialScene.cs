using System.Numerics;
using Frostel.Engine;

namespace Frostel.Content;

/// <summary>The start-up scene.</summary>
public static class InitialScene
{
    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 2, -6);
        cam.Transform.LookAt(new Vector3(0, 1, 0));
    }
}
