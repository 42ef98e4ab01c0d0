using System.Collections;
using System.Numerics;
using Tovo.Platform;
using Tovo.Platform.Diagnostics;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo.Content.Scenes.Street.Walkthrough;

/// <summary>
/// What a walkthrough's steps do with the player, as iterators over frames: clicks on laid-out widgets,
/// walks with the view turned by the mouse, aimed shots, pickups. A long walk between scripted points is
/// a <see cref="Teleport"/>; the rest is input. A move that cannot go on throws a <see cref="WalkthroughFailure"/>.
/// </summary>
public sealed partial class WalkthroughMoves
{
    private readonly List<string> problems = new();
    private Vector2 screen;

    public WalkthroughMoves(Engine engine, ScriptedInputDevice input)
    {
        Engine = engine;
        Input = input;
    }

    public Engine Engine { get; }

    public ScriptedInputDevice Input { get; }

    private int Next => Input.NextFrame;

    public InputController? PlayerOrNull => Engine.Scenes.FindFirst<InputController>();

    public InputController Player => PlayerOrNull ?? throw new WalkthroughFailure($"no player in '{Engine.Scenes.ActiveScene.Name}'");

    public ItemManager Items => Player.Object.GetComponent<ItemManager>() ?? throw new WalkthroughFailure("the player has no item manager");

    public ItemManagerUI Inventory => Engine.Scenes.FindFirst<ItemManagerUI>(includeInactive: true) ?? throw new WalkthroughFailure("no inventory screen");

    public Vector3 At => PlayerOrNull?.Transform.Position ?? default;

    /// <summary>A root object of the active scene by name (the level's builders name what matters).</summary>
    public SceneObject Placed(string name)
    {
        foreach (var o in Engine.Scenes.ActiveScene.RootObjects)
            if (o.Name == name)
                return o;
        throw new WalkthroughFailure($"nothing named '{name}' in '{Engine.Scenes.ActiveScene.Name}'");
    }

    public bool Carries(string id) => PlayerOrNull?.Object.GetComponent<ItemManager>() is { } items && items.Inventory.itens.Exists(i => i.itemId == id);

    /// <summary>What is carried, as sorted "id amount" lines.</summary>
    public List<string> Carried()
    {
        var carried = new List<string>();
        foreach (var i in Items.Inventory.itens)
            carried.Add($"{i.itemId} {i.amount}");
        carried.Sort(StringComparer.Ordinal);
        return carried;
    }

    /// <summary>What the move under way does, for a failure line ("to (3, 0, 21)").</summary>
    public string Doing { get; set; } = "";

    /// <summary>The player's state for a failure line, with the last warnings logged.</summary>
    public string State
    {
        get
        {
            string logged = problems.Count == 0 ? "" : ", logged: " + string.Join(" | ", problems);
            if (PlayerOrNull is not { } player)
                return $"no player; scene {Engine.Scenes.ActiveScene.Name}{logged}";
            var s = player.Stats;
            string doing = Doing.Length == 0 ? "" : $"doing {Doing}, ";
            return $"{doing}player at {At}, canAim {s.canAim}, reloading {s.reloading}, timescale {Engine.Time.TimeScale}, action {s.inAction}, simple {s.inSimpleAction}, interaction {s.inInteraction}, ragdolled {s.ragdolled}, dead {s.dead}, ground {s.onGround}{logged}";
        }
    }

    /// <summary>The last few warnings and errors of the log (the director listens for them).</summary>
    public void Noted(LogLevel level, string line)
    {
        if (level is LogLevel.Debug or LogLevel.Info)
            return;
        if (problems.Count == 3)
            problems.RemoveAt(0);
        problems.Add(line);
    }

    /// <summary>The pointer's screen follows the window, so clicks land where the widgets are drawn.</summary>
    public void FollowScreen(Vector2 size)
    {
        if (size == screen || size.X <= 0f || size.Y <= 0f)
            return;
        screen = size;
        Input.SetScreenSize(size, Next);
    }

    /// <summary>Lets go of everything a move may hold, when a run stops midway.</summary>
    public void ReleaseAll()
    {
        foreach (var key in (ReadOnlySpan<Key>)[Key.W, Key.A, Key.S, Key.D])
            Input.KeyUp(key, Next);
        Input.MouseUp(MouseButton.Right, Next);
    }

    public static IEnumerator Wait(int frames)
    {
        for (int i = 0; i < frames; i++)
            yield return null;
    }

    /// <summary>Waits until <paramref name="done"/> (the step's frame cap bounds it).</summary>
    public static IEnumerator Until(Func<bool> done)
    {
        while (!done())
            yield return null;
    }

    /// <summary>A left click in the middle of a laid-out widget, then three frames.</summary>
    public IEnumerator Click(Component? widget, string what)
    {
        if (widget is null || !widget.IsAlive() || widget.Object.GetComponent<WidgetRect>() is not { } rect)
            throw new WalkthroughFailure($"nothing to click for {what}");
        var r = rect.ScreenRect;
        if (!widget.Object.ActiveInHierarchy || r.Width <= 0 || r.Height <= 0)
            throw new WalkthroughFailure($"{widget.Object.Name} ({what}) is not shown");
        Input.Click(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f), Next);
        yield return Wait(3);
    }

    /// <summary>The widget is alive, shown and laid out.</summary>
    public static bool Shown(Component? widget)
        => widget is not null && widget.IsAlive() && widget.Object.ActiveInHierarchy && widget.Object.GetComponent<WidgetRect>() is { } r && r.ScreenRect.Width > 0;

    /// <summary>Holds <paramref name="key"/> until <paramref name="arrived"/>.</summary>
    public IEnumerator Walk(Key key, Func<bool> arrived)
    {
        Input.KeyDown(key, Next);
        yield return Until(arrived);
        Input.KeyUp(key, Next);
        yield return Wait(10);
    }

    /// <summary>Forward held, the view turned with the mouse towards <paramref name="to"/>, until within <paramref name="within"/> of it on the ground.</summary>
    public IEnumerator WalkTo(Vector3 to, float within)
    {
        var camera = Camera();
        Input.KeyDown(Key.W, Next);
        while (new Vector2(to.X - At.X, to.Z - At.Z).Length() > within)
        {
            var forward = camera.CamTrans.Forward;
            float yaw = Angle(MathF.Atan2(to.X - At.X, to.Z - At.Z) - MathF.Atan2(forward.X, forward.Z));
            Input.MoveMouse(new Vector2(Math.Clamp(yaw * 8f, -3f, 3f), 0f), Next);
            yield return null;
        }
        Input.KeyUp(Key.W, Next);
        yield return Wait(10);
    }

    /// <summary>Turns the view with the mouse until the camera looks towards <paramref name="point"/> (at most <paramref name="frames"/> frames).</summary>
    public IEnumerator Face(Vector3 point, int frames = 240)
    {
        var camera = Camera();
        for (int i = 0; i < frames; i++)
        {
            var from = camera.CamTrans.Position;
            var forward = camera.CamTrans.Forward;
            float yaw = Angle(MathF.Atan2(point.X - from.X, point.Z - from.Z) - MathF.Atan2(forward.X, forward.Z));
            if (MathF.Abs(yaw) < 0.03f)
                yield break;
            Input.MoveMouse(new Vector2(Math.Clamp(yaw * 8f, -3f, 3f), 0f), Next);
            yield return null;
        }
    }

    /// <summary>A long walk skipped: the player is set down at <paramref name="to"/>.</summary>
    public IEnumerator Teleport(Vector3 to)
    {
        Player.Transform.Position = to;
        yield return Wait(10);
    }

    /// <summary>Presses interact every 20 frames until <paramref name="done"/>, at most 12 times.</summary>
    public IEnumerator PressUntil(Func<bool> done, string what)
    {
        for (int tries = 0; !done(); tries++)
        {
            if (tries >= 12)
                throw new WalkthroughFailure($"{what}: nothing after {tries} presses of E");
            Input.Press(Key.E, Next);
            yield return Wait(20);
        }
    }

    private ThirdPersonCamera Camera() => Engine.Scenes.FindFirst<ThirdPersonCamera>() ?? throw new WalkthroughFailure("no camera rig");

    private static float Angle(float radians)
    {
        while (radians > MathF.PI) radians -= 2f * MathF.PI;
        while (radians < -MathF.PI) radians += 2f * MathF.PI;
        return radians;
    }
}
