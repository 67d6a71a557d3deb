using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;

namespace TruckTrials.Engine.Tests.UI;

/// <summary>A headless engine with one canvas, helpers to place elements in canvas units and to script pointers and keys.</summary>
internal sealed class UiTestScene : IDisposable
{
    public UiTestScene(int width = 1280, int height = 720, ExceptionPolicy policy = ExceptionPolicy.Rethrow)
    {
        Engine = TestEngine.Create(backend, exceptions: policy);
        Engine.Screen.Report(width, height, false);
        Canvas = UiFactory.CreateCanvas("Canvas");
    }

    private readonly ScriptedBackend backend = new();

    public GameEngine Engine { get; }
    public Canvas Canvas { get; }
    public List<string> Events { get; } = new();

    /// <summary>A button whose lower-left corner is at (x, y) canvas units from the canvas's lower-left corner.</summary>
    public Button Button(string name, float x, float y, float w = 100f, float h = 50f, Transform? parent = null)
    {
        var b = UiFactory.CreateButton(name, parent ?? Canvas.Transform, name);
        Place(b.GetComponent<RectTransform>()!, x, y, w, h);
        return b;
    }

    public Image Panel(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        var image = UiFactory.CreateImage(name, parent ?? Canvas.Transform, Color.Gray);
        Place(image.RectTransform!, x, y, w, h);
        return image;
    }

    public static void Place(RectTransform rt, float x, float y, float w, float h)
        => rt.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));

    /// <summary>Logs every pointer and selection event of <paramref name="obj"/> into <see cref="Events"/> as "Kind:name".</summary>
    public EventRecorder Record(SceneObject obj)
    {
        var r = obj.AddComponent<EventRecorder>();
        r.Log = Events;
        return r;
    }

    /// <summary>Screen pixels of a canvas point (the canvas is scaled by height at 4:3 and wider windows).</summary>
    public Vector2 Screen(float x, float y) => new Vector2(x, y) * Canvas.ScaleFactor;

    /// <summary>Input changes for the next frame, applied by the backend during that frame's platform step (as a window would).</summary>
    public void Input(Action<InputSystem> change) => backend.Pending.Add(change);

    public void MouseTo(float x, float y) => Input(i => i.SetMousePosition(Screen(x, y)));

    public void Mouse(bool down) => Input(i => i.SetMouseButton(0, down));

    public void Touch(int finger, float x, float y, TouchPhase phase)
        => Input(i => i.SetTouches([new Touch(finger, Screen(x, y), Vector2.Zero, phase)]));

    public void Touches(params Touch[] touches) => Input(i => i.SetTouches(touches));

    public void NoTouches() => Input(i => i.SetTouches([]));

    /// <summary>Presses <paramref name="key"/> for one frame and releases it for the next.</summary>
    public void Tap(Key key)
    {
        Input(i => i.SetKey(key, true));
        Engine.Step();
        Input(i => i.SetKey(key, false));
        Engine.Step();
    }

    public void Dispose() => Engine.Dispose();
}

/// <summary>No window: applies scripted input during the platform step, after the engine has rolled this frame's input over.</summary>
internal sealed class ScriptedBackend : IPlatformBackend
{
    public List<Action<InputSystem>> Pending { get; } = new();
    public string Name => "Scripted";
    public bool HasWindow => false;
    public void Open(GameEngine engine) { }

    public void PollEvents(GameEngine engine)
    {
        foreach (var change in Pending) change(engine.Input);
        Pending.Clear();
    }

    public bool Present(GameEngine engine, string? screenshotPath) => false;
    public void Dispose() { }
}

/// <summary>Writes the interface events its object receives into a shared list.</summary>
internal sealed class EventRecorder : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    [NonSerialized] public List<string> Log = new();

    public void OnPointerEnter(PointerEventData e) => Log.Add("Enter:" + Name);
    public void OnPointerExit(PointerEventData e) => Log.Add("Exit:" + Name);
    public void OnPointerDown(PointerEventData e) => Log.Add("Down:" + Name);
    public void OnPointerUp(PointerEventData e) => Log.Add("Up:" + Name);
    public void OnPointerClick(PointerEventData e) => Log.Add("Click:" + Name);
    public void OnSelect() => Log.Add("Select:" + Name);
    public void OnDeselect() => Log.Add("Deselect:" + Name);
}
