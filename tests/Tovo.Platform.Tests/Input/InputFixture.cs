using Tovo.Platform.Input;
using Tovo.Platform.Tests.Support;

namespace Tovo.Platform.Tests.Input;

/// <summary>A test engine with the input system and a scripted device attached.</summary>
public sealed class InputFixture : IDisposable
{
    public InputFixture(string? folder = null, float delta = 1f / 60f)
    {
        Test = new TestEngine(folder, delta);
        Input = GameInput.Install(Test.Engine);
        Script = ScriptedInputDevice.Attach(Test.Engine);
    }

    public TestEngine Test { get; }

    public GameInput Input { get; }

    public ScriptedInputDevice Script { get; }

    public int Next => Script.NextFrame;

    /// <summary>Runs one frame and returns what <paramref name="read"/> saw after it.</summary>
    public T Frame<T>(Func<GameInput, T> read)
    {
        Test.Frames(1);
        return read(Input);
    }

    public void Frames(int n) => Test.Frames(n);

    public void Dispose() => Test.Dispose();
}
