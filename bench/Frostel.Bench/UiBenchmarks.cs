using System.Collections.Generic;
using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.UI;

namespace Frostel.Bench;

/// <summary>A menu-sized canvas: 10 panels of 19 buttons and a rich-text label each (200 graphics).</summary>
internal static class UiScene
{
    public static void Build()
    {
        var go = new GameObject("Canvas");
        go.AddComponent<Canvas>();
        for (int p = 0; p < 10; p++)
        {
            var panel = new GameObject("Panel" + p, go.Transform).AddComponent<Image>();
            panel.Shape = ImageShape.RoundedRectangle;
            panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, (p - 4.5f) * 150), new Vector2(1000, 140));
            panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
            for (int b = 0; b < 18; b++)
            {
                var img = new GameObject("Button" + b, panel.Transform).AddComponent<Image>();
                img.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(30 + b * 52, 0), new Vector2(48, 100));
                img.GameObject.AddComponent<Button>();
            }
            var label = new GameObject("Label", panel.Transform).AddComponent<Text>();
            label.RectTransform.Stretch();
            label.FontSize = 36;
            label.Content = "<b>LEVEL</b> " + p + " <color=#FFD000>gems</color> <u>more</u>";
        }
    }
}

public sealed class UiHitTest200 : Benchmark
{
    private Harness? harness;
    private readonly List<RaycastResult> results = new();
    private PointerEventData? data;
    private int i;

    public override string Name => "UI hit test, 200 elements";
    public override string Budget => "< 50 µs, 0 B";
    public override int Iterations => 20000;

    public override void Setup()
    {
        harness = new Harness();
        UiScene.Build();
        data = new PointerEventData(EventSystem.Current);
        harness.Frames(2);
    }

    public override void Iterate()
    {
        // Sweep across the screen so hits land on panels, buttons and empty space.
        data!.Position = new Vector2((i * 37) % 540, (i * 53) % 960);
        i++;
        EventSystem.Current.RaycastAll(data, results);
    }

    public override void Dispose() => harness?.Dispose();
}

public sealed class UiWarmFrame : Benchmark
{
    private Harness? harness;
    private TouchSystem? touches;
    private int finger, i;
    private static readonly System.Action DrawNothing = static () => DrawLists.Clear();

    public override string Name => "UI frame: layout, touch hit tests, draw list (200)";
    public override string Budget => "0 B";

    public override void Setup()
    {
        harness = new Harness();
        UiScene.Build();
        touches = new GameObject("Root").AddComponent<TouchSystem>();
        finger = harness.TouchDown(new Vector2(270, 480));
        for (int k = 0; k < 10; k++) Step();
    }

    private void Step()
    {
        // A finger wandering over the buttons: the event system and the touch slots both hit test.
        harness!.TouchMove(finger, new Vector2(100 + (i % 300), 300 + (i % 400)));
        if (++i % 50 == 0)
        {
            harness.TouchUp(finger);
            Runtime.RunFrame(1f / 60f, DrawNothing);
            finger = harness.TouchDown(new Vector2(270, 480));
        }
        Runtime.RunFrame(1f / 60f, DrawNothing);
    }

    public override void Iterate() => Step();

    public override void Dispose() => harness?.Dispose();
}
