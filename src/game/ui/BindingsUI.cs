using System.Numerics;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>
/// The key and button bindings page: one row per game action with its keyboard/mouse and pad
/// controls. Choosing a row waits for the next key, mouse button or pad control and puts it in
/// that device's slot; Escape cancels the wait. Bindings are saved by the input layer's file.
/// </summary>
public class BindingsUI : Behaviour
{
    /// <summary>Actions listed, in order; the menu's own Submit and Cancel stay fixed so no one locks themselves out.</summary>
    public static readonly string[] Actions =
    [
        InputNames.Shoot, InputNames.Aim, InputNames.Reload, InputNames.Run, InputNames.Interact,
        InputNames.OpenInventory, InputNames.Flashlight, InputNames.LockAim, InputNames.Pause,
    ];

    public ScrollList? list;
    public Button? resetButton;
    /// <summary>Tells the player what to press while a row waits.</summary>
    public Label? hint;
    public float rowHeight = 44f;
    private readonly List<Label> rowValues = new();
    private bool built;
    private int capturing = -1;
    private int captureFrom;
    private int capturedAt = -1;

    public bool IsCapturing => capturing >= 0;

    /// <summary>True in the frame a wait ended (its key must not act on the menu as well).</summary>
    public bool CaptureEndedThisFrame => capturedAt == Engine.Time.FrameCount;

    private GameInput Input => GameInput.Install(Engine);

    protected override void OnEnabled()
    {
        if (!built)
        {
            built = true;
            Build();
            resetButton?.Clicked.Add(ResetAll);
        }
        Refresh();
    }

    protected override void OnDisabled() => EndCapture();

    private void Build()
    {
        if (!list.IsAlive())
            return;
        for (int i = 0; i < Actions.Length; i++)
        {
            int index = i;
            var button = UiFactory.CreateButton(list.Object, "Bind " + Actions[i], "", Anchors.TopLeft, Vector2.Zero, new Vector2(0, rowHeight));
            button.Clicked.Add(() => BeginCapture(index));
            var text = button.Object.Transform.Find("Text")!.Object.GetComponent<Label>()!;
            text.Text = DisplayName(Actions[i]);
            text.Align = TextAlign.MiddleLeft;
            text.FontSize = 20f;
            WidgetRect.Of(text.Object).Stretch(left: 16f);
            var value = UiFactory.CreateLabel(button.Object, "Value", "", Anchors.TopLeft, Vector2.Zero, Vector2.Zero, 20f, TextAlign.MiddleRight);
            WidgetRect.Of(value.Object).Stretch(left: 200f, right: 16f);
            value.Color = new UiColor(0.85f, 0.75f, 0.5f);
            rowValues.Add(value);
        }
    }

    /// <summary>Shows the current bindings.</summary>
    public void Refresh()
    {
        var bindings = Input.Bindings;
        for (int i = 0; i < rowValues.Count; i++)
        {
            var binding = bindings.Button(Actions[i]);
            rowValues[i].Text = binding is null ? "-" : Describe(binding);
        }
        if (hint.IsAlive() && capturing < 0)
            hint.Text = "Choose an action, then press the new key or button.";
    }

    public void BeginCapture(int index)
    {
        if (index < 0 || index >= Actions.Length)
            return;
        capturing = index;
        // The press that chose the row is not the new binding.
        captureFrom = Engine.Time.FrameCount + 1;
        Ui.NavigationEnabled = false;
        rowValues[index].Text = "Press a key or button...";
        if (hint.IsAlive())
            hint.Text = "Escape cancels.";
    }

    protected override void OnTick()
    {
        if (capturing < 0 || Engine.Time.FrameCount < captureFrom)
            return;
        var input = Input;
        if (input.KeyWentDown(Key.Escape))
        {
            EndCapture();
            Refresh();
            return;
        }
        if (!input.TryCaptureControl(out var control))
            return;
        Assign(Actions[capturing], control);
        EndCapture();
        input.SaveBindings();
        Refresh();
    }

    /// <summary>Puts <paramref name="control"/> into the action's slot for its device (pad, or keyboard and mouse).</summary>
    public void Assign(string action, PhysicalControl control)
    {
        var binding = Input.Bindings.Button(action);
        if (binding is null)
            return;
        bool pad = ControlNames.IsPad(control);
        int slot = binding.Controls.Count;
        for (int i = 0; i < binding.Controls.Count; i++)
            if (ControlNames.IsPad(binding.Controls[i]) == pad)
            {
                slot = i;
                break;
            }
        Input.Bindings.Rebind(action, slot, control);
    }

    public void ResetAll()
    {
        EndCapture();
        Input.ResetBindings();
        Input.SaveBindings();
        Refresh();
    }

    private void EndCapture()
    {
        if (capturing < 0)
            return;
        capturing = -1;
        capturedAt = Engine.Time.FrameCount;
        var ui = Engine.Services.Get<UiSystem>();
        if (ui is not null)
            ui.NavigationEnabled = true;
    }

    private UiSystem Ui => UiSystem.Install(Engine);

    private static string DisplayName(string action) => action switch
    {
        InputNames.OpenInventory => "Inventory",
        InputNames.LockAim => "Lock Aim",
        _ => action,
    };

    private static string Describe(ButtonBinding binding)
    {
        string keys = "", pad = "";
        for (int i = 0; i < binding.Controls.Count; i++)
        {
            var c = binding.Controls[i];
            ref string target = ref ControlNames.IsPad(c) ? ref pad : ref keys;
            target = target.Length == 0 ? ControlNames.Of(c) : target + ", " + ControlNames.Of(c);
        }
        if (keys.Length == 0) keys = "-";
        if (pad.Length == 0) pad = "-";
        return keys + "   |   " + pad;
    }
}
