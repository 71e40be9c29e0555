using System.Collections.Generic;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Raylib;
using Frostel.Engine.Raylib.Events;
using Frostel.Engine.Rendering;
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
            // Centres run from -675 to 675 in steps of 150, so panels 140 high leave gaps of 10.
            panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, (p - 4.5f) * 150), new Vector2(1000, 140));
            panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
            for (int b = 0; b < 18; b++)
            {
                var img = new GameObject("Button" + b, panel.Transform).AddComponent<Image>();
                // Offsets run from 30 to 914; a step of 52 leaves 4 between buttons 48 wide.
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

[Config(typeof(BenchConfig))]
public class UiBenchmarks
{
    private Harness? harness;
    private readonly List<RaycastResult> results = new();
    private PointerEventData? data;
    private TouchSystem? touches;
    private int finger, i;
    /// <summary>
    /// Passed to RunFrame in place of a renderer, it only empties the draw lists; the static field
    /// saves creating a delegate per frame.
    /// </summary>
    private static readonly System.Action DrawNothing = static () => DrawLists.Clear();

    [GlobalSetup(Target = nameof(HitTest200))]
    public void SetupHitTest()
    {
        harness = new Harness();
        UiScene.Build();
        data = new PointerEventData(EventSystem.Current);
        harness.Frames(2);
    }

    /// <summary>One hit test sweeping across the screen so hits land on panels, buttons and empty space.</summary>
    [Benchmark, Budget(50, 0)]
    public void HitTest200()
    {
        // The steps share no factor with 540 or 960, so the pair repeats only after 8640 calls.
        data!.Position = new Vector2((i * 37) % 540, (i * 53) % 960);
        i++;
        EventSystem.Current.RaycastAll(data, results);
    }

    [GlobalSetup(Target = nameof(WarmFrame))]
    public void SetupFrame()
    {
        harness = new Harness();
        UiScene.Build();
        touches = new GameObject("Root").AddComponent<TouchSystem>();
        finger = harness.TouchDown(new Vector2(270, 480));
        // The finger must be down first, because WarmFrame moves it. Ten calls stay short of the
        // lift at 50.
        for (int k = 0; k < 10; k++) WarmFrame();
    }

    /// <summary>Layout, touch hit tests and the draw list of the 200-element canvas, a finger wandering over the buttons.</summary>
    [Benchmark, Budget(-1, 0)]
    public void WarmFrame()
    {
        // The event system and the touch slots both hit test.
        harness!.TouchMove(finger, new Vector2(100 + (i % 300), 300 + (i % 400)));
        // Each 50th call lifts the finger, runs an extra frame so the release is processed before
        // the new press, and stores the new touch id.
        if (++i % 50 == 0)
        {
            harness.TouchUp(finger);
            Runtime.RunFrame(1f / 60f, DrawNothing);
            finger = harness.TouchDown(new Vector2(270, 480));
        }
        Runtime.RunFrame(1f / 60f, DrawNothing);
    }

    /// <summary>Hands a quick click (press and release together) to the window's touch source every fourth frame.</summary>
    private sealed class QuickClicks : IPointerEventSource
    {
        public int Frame;

        public void Drain(PointerEventQueue queue)
        {
            if (++Frame % 4 != 0) return;
            var at = new Vector2(100 + (Frame * 7) % 300, 300 + (Frame * 11) % 400);
            queue.Enqueue(PointerEvent.Press(at));
            queue.Enqueue(PointerEvent.Release(at));
        }

        public void Dispose() { }
    }

    private RaylibTouchSource? window;

    [GlobalSetup(Target = nameof(ReplayedClicksFrame))]
    public void SetupReplay()
    {
        harness = new Harness();
        UiScene.Build();
        touches = new GameObject("Root").AddComponent<TouchSystem>();
        window = new RaylibTouchSource();
        window.Attach(new QuickClicks());
        Input.Source = window;
        for (int k = 0; k < 40; k++) ReplayedClicksFrame();
    }

    /// <summary>The warm frame with the window's touches replayed from button events: taps on the buttons, one event a frame.</summary>
    [Benchmark, Budget(-1, 0)]
    public void ReplayedClicksFrame()
    {
        window!.Pump();
        Runtime.RunFrame(1f / 60f, DrawNothing);
    }

    [GlobalSetup(Target = nameof(KeyWalkFrame))]
    public void SetupKeyWalk()
    {
        harness = new Harness();
        UiScene.Build();
        FocusScope.On(GameObject.Find("Canvas")!);
        for (int k = 0; k < 40; k++) KeyWalkFrame();
    }

    private static readonly int[] WalkKeys =
    {
        Engine.Devices.KeyCode.Right, Engine.Devices.KeyCode.Down, Engine.Devices.KeyCode.Tab,
        Engine.Devices.KeyCode.Left, Engine.Devices.KeyCode.Up, Engine.Devices.KeyCode.Enter,
    };

    /// <summary>The warm frame with the keys walking the 180 buttons: an arrow, Tab or a quick Enter every frame.</summary>
    [Benchmark, Budget(-1, 0)]
    public void KeyWalkFrame()
    {
        harness!.PressKey(WalkKeys[i++ % WalkKeys.Length]);
        Runtime.RunFrame(1f / 60f, DrawNothing);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        window?.Dispose();
        harness?.Dispose();
    }
}
