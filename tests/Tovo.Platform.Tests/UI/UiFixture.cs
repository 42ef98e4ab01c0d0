using System.Numerics;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.Tests.Input;
using Tovo.Platform.UI;

namespace Tovo.Platform.Tests.UI;

/// <summary>A test engine with input, the widget system and one canvas at the 1280×720 reference size.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture()
    {
        Inputs = new InputFixture();
        Ui = UiSystem.Install(Inputs.Test.Engine);
        Canvas = UiFactory.CreateCanvas(Inputs.Test.Engine);
    }

    public InputFixture Inputs { get; }

    public UiSystem Ui { get; }

    public Canvas Canvas { get; }

    public SceneObject Root => Canvas.Object;

    public ScriptedInputDevice Script => Inputs.Script;

    public GameInput Input => Inputs.Input;

    public int Next => Script.NextFrame;

    public void Frames(int n) => Inputs.Frames(n);

    /// <summary>A finger taps <paramref name="at"/> and the frames run until it has lifted.</summary>
    public void Tap(Vector2 at, int touchId = 0)
    {
        Script.Tap(at, Next, touchId);
        Frames(2);
    }

    /// <summary>The mouse clicks <paramref name="at"/> (cursor free) and the frames run until the button is up.</summary>
    public void Click(Vector2 at)
    {
        Script.Click(at, Next);
        Frames(2);
    }

    public Button AddButton(string name, Vector2 centre, Vector2? size = null, SceneObject? parent = null)
        => UiFactory.CreateButton(parent ?? Root, name, name, Anchors.TopLeft, centre, size ?? new Vector2(200, 60))
            .Also(b => WidgetRect.Of(b.Object).Pivot = Anchors.Center);

    public void Dispose() => Inputs.Dispose();
}

internal static class FixtureExtensions
{
    public static T Also<T>(this T value, Action<T> change)
    {
        change(value);
        return value;
    }
}
