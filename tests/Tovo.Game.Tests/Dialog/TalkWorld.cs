using System.Numerics;
using Tovo.Assets;
using Tovo.Content.Templates.Level;
using Tovo.Game.Tests.Player;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.UI;
using Xunit;

namespace Tovo.Game.Tests.Dialog;

/// <summary>
/// The level root (player, camera rig, screens with the conversation panel) and someone standing in
/// front of the player: a <see cref="TalkingStub"/> named Marta, its front face <c>distance</c> ahead.
/// Input goes through the real devices: keys, mouse clicks, taps and the pad.
/// </summary>
public sealed class TalkWorld : IDisposable
{
    public TalkWorld(float distance = 1.2f, string tag = "Character", params (string File, string Json)[] dialogs)
    {
        World = new PlayerWorld();
        var o = Engine.CreateObject("Survivor");
        o.Tag = tag;
        o.Layer = LevelLayers.Character;
        o.Transform.SetPositionAndRotation(new Vector3(0f, 0f, distance + 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        var data = o.AddComponent<CharacterDataHandler>();
        data.data.name = "Marta";
        o.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 1.8f, 0.6f), Center = new Vector3(0f, 0.9f, 0f) });
        Partner = o.AddComponent<TalkingStub>();
        Memory = o.AddComponent<ConversationMemory>();
        if (dialogs.Length > 0)
            Offer(new DialogFiles(dialogs).Dialogs);
        Frames(2);
    }

    public PlayerWorld World { get; }

    public Platform.Engine Engine => World.Engine;

    public ScriptedInputDevice Input => World.Input;

    public CharacterInteractionHandler Handler => World.Level.Conversations;

    public TalkingStub Partner { get; }

    public ConversationMemory Memory { get; }

    public CharStats Stats => World.Stats;

    /// <summary>Replaces the action menu with these conversations, after the given paired animations.</summary>
    public void Offer(IEnumerable<DialogAsset> dialogs, params CharacterInteraction[] paired)
    {
        Handler.action.Clear();
        Handler.action.AddRange(paired);
        foreach (var d in dialogs)
            Handler.action.Add(new CharacterDialog(d));
    }

    public void Frames(int n) => World.Frames(n);

    public void Press(Key key)
    {
        Input.Press(key, Input.NextFrame);
        Frames(2);
    }

    public void Press(GamepadButton button)
    {
        Input.Press(button, Input.NextFrame);
        Frames(2);
    }

    public void Click(Widget widget)
    {
        var r = widget.ScreenRect;
        Assert.True(r.Width > 0 && r.Height > 0, $"{widget.Object.Name} has not been laid out");
        Input.Click(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), Input.NextFrame);
        Frames(3);
    }

    public void Tap(Widget widget) => Tap(widget.ScreenRect, widget.Object.Name);

    public void Tap(WidgetRect rect) => Tap(rect.ScreenRect, rect.Object.Name);

    private void Tap(UiRect r, string name)
    {
        Assert.True(r.Width > 0 && r.Height > 0, $"{name} has not been laid out");
        Input.Tap(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), Input.NextFrame);
        Frames(3);
    }

    public Button Choice(int i) => Handler.choices[i];

    public static string LabelOf(Button b) => b.Object.GetComponentInChildren<Label>()!.Text;

    public static bool Shown(SceneObject? o) => o is not null && o.IsAlive() && o.ActiveInHierarchy;

    public bool ChoicesShown => Shown(Handler.choicesPanel);

    public bool LineShown => Shown(Handler.dialogPanel);

    public bool NextShown => Handler.nextButton is { } b && Shown(b.Object);

    /// <summary>The labels of the choice buttons that show, in order.</summary>
    public List<string> ShownChoices()
    {
        var labels = new List<string>();
        foreach (var b in Handler.choices)
            if (Shown(b.Object))
                labels.Add(LabelOf(b));
        return labels;
    }

    /// <summary>Runs frames until the line is typed out and the next button shows.</summary>
    public void TypeOut(int maxFrames = 400)
    {
        for (int i = 0; i < maxFrames && !NextShown; i++)
            Frames(1);
        Assert.True(NextShown, "the line never finished typing");
        Frames(1);
    }

    public void Dispose() => World.Dispose();
}
