using System.Numerics;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>
/// The bindings page: one row per game action (the four movement directions, then the buttons)
/// with its keyboard/mouse and pad controls. Choosing a row waits for the next key, mouse button
/// or pad control and puts it in that device's slot; Escape cancels the wait. A control that two
/// actions share is reported on both rows and in the hint. Bindings are saved by the input
/// layer's file.
/// </summary>
public class BindingsUI : Behaviour
{
    /// <summary>Rows listed, in order; the menu's own Submit and Cancel stay fixed so no one locks themselves out.</summary>
    public static readonly BindingRow[] Rows =
    [
        BindingRow.AxisSide(InputNames.Vertical, true, "Move Forward"),
        BindingRow.AxisSide(InputNames.Vertical, false, "Move Back"),
        BindingRow.AxisSide(InputNames.Horizontal, false, "Move Left"),
        BindingRow.AxisSide(InputNames.Horizontal, true, "Move Right"),
        BindingRow.Button(InputNames.Shoot), BindingRow.Button(InputNames.Aim), BindingRow.Button(InputNames.Reload),
        BindingRow.Button(InputNames.Run), BindingRow.Button(InputNames.Interact),
        BindingRow.Button(InputNames.OpenInventory, "Inventory"), BindingRow.Button(InputNames.Flashlight),
        BindingRow.Button(InputNames.LockAim, "Lock Aim"), BindingRow.Button(InputNames.Pause),
    ];

    public ScrollList? list;
    public Button? resetButton;
    /// <summary>Tells the player what to press while a row waits, or which controls collide.</summary>
    public Label? hint;
    public float rowHeight = 44f;
    public UiColor valueColor = new(0.85f, 0.75f, 0.5f);
    public UiColor collisionColor = new(0.95f, 0.35f, 0.25f);
    private readonly List<Label> rowValues = new();
    private UiColor? hintColor;
    private readonly bool[] colliding = new bool[Rows.Length];
    private bool built;
    private int capturing = -1;
    private int captureFrom;
    private int capturedAt = -1;

    public bool IsCapturing => capturing >= 0;

    /// <summary>True in the frame a wait ended (its key must not act on the menu as well).</summary>
    public bool CaptureEndedThisFrame => capturedAt == Engine.Time.FrameCount;

    /// <summary>What the page says about shared controls; empty when every control has one action.</summary>
    public string CollisionText { get; private set; } = "";

    /// <summary>The row's control is also another row's (after the last <see cref="Refresh"/>).</summary>
    public bool IsColliding(int row) => (uint)row < (uint)colliding.Length && colliding[row];

    public static int RowOf(string label) => Array.FindIndex(Rows, r => r.Label == label);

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
        for (int i = 0; i < Rows.Length; i++)
        {
            int index = i;
            var button = UiFactory.CreateButton(list.Object, "Bind " + Rows[i].Label, "", Anchors.TopLeft, Vector2.Zero, new Vector2(0, rowHeight));
            button.Clicked.Add(() => BeginCapture(index));
            var text = button.Object.Transform.Find("Text")!.Object.GetComponent<Label>()!;
            text.Text = Rows[i].Label;
            text.Align = TextAlign.MiddleLeft;
            text.FontSize = 20f;
            WidgetRect.Of(text.Object).Stretch(left: 16f);
            var value = UiFactory.CreateLabel(button.Object, "Value", "", Anchors.TopLeft, Vector2.Zero, Vector2.Zero, 20f, TextAlign.MiddleRight);
            WidgetRect.Of(value.Object).Stretch(left: 200f, right: 16f);
            value.Color = valueColor;
            rowValues.Add(value);
        }
    }

    /// <summary>Shows the current bindings and any control two actions share.</summary>
    public void Refresh()
    {
        // The menu refreshes the page before it was ever shown: keep the hint's authored colour first.
        hintColor ??= hint?.Color;
        FindCollisions();
        var controls = new List<PhysicalControl>();
        for (int i = 0; i < rowValues.Count; i++)
        {
            ControlsOf(Rows[i], controls);
            rowValues[i].Text = Describe(controls) + (colliding[i] ? "   (!)" : "");
            rowValues[i].Color = colliding[i] ? collisionColor : valueColor;
        }
        if (hint.IsAlive() && capturing < 0)
        {
            hint.Text = CollisionText.Length > 0 ? CollisionText : "Choose an action, then press the new key or button.";
            hint.Color = CollisionText.Length > 0 ? collisionColor : hintColor ?? hint.Color;
        }
    }

    public void BeginCapture(int index)
    {
        if (index < 0 || index >= Rows.Length || index >= rowValues.Count)
            return;
        capturing = index;
        // The press that chose the row is not the new binding.
        captureFrom = Engine.Time.FrameCount + 1;
        Ui.NavigationEnabled = false;
        rowValues[index].Text = Rows[index].IsAxisSide ? "Press a key or pad button..." : "Press a key or button...";
        rowValues[index].Color = valueColor;
        if (hint.IsAlive())
        {
            hint.Text = "Escape cancels.";
            hint.Color = hintColor ?? hint.Color;
        }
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
        // A trigger cannot be one side of a direction: keep waiting for a key or button.
        if (!input.TryCaptureControl(out var control) || !Assign(Rows[capturing], control))
            return;
        EndCapture();
        input.SaveBindings();
        Refresh();
    }

    /// <summary>Puts <paramref name="control"/> into the button's slot for its device (pad, or keyboard and mouse).</summary>
    public bool Assign(string action, PhysicalControl control) => Assign(BindingRow.Button(action), control);

    /// <summary>
    /// Puts <paramref name="control"/> into the row's slot for its device: a button's first control of
    /// that device, or that side of the axis' first on/off pair of that device.
    /// </summary>
    public bool Assign(BindingRow row, PhysicalControl control)
    {
        var bindings = Input.Bindings;
        bool pad = ControlNames.IsPad(control);
        if (row.IsAxisSide)
        {
            var axis = bindings.Axis(row.Name);
            if (axis is null)
                return false;
            for (int i = 0; i < axis.Sources.Count; i++)
            {
                var source = axis.Sources[i];
                if (!source.IsAnalog && ControlNames.IsPad(source.Positive) == pad)
                    return bindings.RebindAxisSide(row.Name, i, row.Side > 0, control);
            }
            return false;
        }
        var binding = bindings.Button(row.Name);
        if (binding is null)
            return false;
        int slot = binding.Controls.Count;
        for (int i = 0; i < binding.Controls.Count; i++)
            if (ControlNames.IsPad(binding.Controls[i]) == pad)
            {
                slot = i;
                break;
            }
        return bindings.Rebind(row.Name, slot, control);
    }

    public void ResetAll()
    {
        EndCapture();
        Input.ResetBindings();
        Input.SaveBindings();
        Refresh();
    }

    /// <summary>The controls that drive <paramref name="row"/>: a button's, or that side of each on/off pair of the axis.</summary>
    public void ControlsOf(BindingRow row, List<PhysicalControl> controls)
    {
        controls.Clear();
        var bindings = Input.Bindings;
        if (!row.IsAxisSide)
        {
            var button = bindings.Button(row.Name);
            if (button is not null)
                controls.AddRange(button.Controls);
            return;
        }
        var axis = bindings.Axis(row.Name);
        if (axis is null)
            return;
        foreach (var source in axis.Sources)
            if (!source.IsAnalog)
                controls.Add(row.Side > 0 ? source.Positive : source.Negative);
    }

    private void FindCollisions()
    {
        Array.Clear(colliding);
        CollisionText = "";
        var owners = new Dictionary<PhysicalControl, int>();
        var controls = new List<PhysicalControl>();
        for (int i = 0; i < Rows.Length; i++)
        {
            ControlsOf(Rows[i], controls);
            foreach (var control in controls)
            {
                if (control.IsNone)
                    continue;
                if (!owners.TryGetValue(control, out int other))
                {
                    owners[control] = i;
                    continue;
                }
                if (other == i)
                    continue;
                colliding[i] = colliding[other] = true;
                if (CollisionText.Length == 0)
                    CollisionText = $"{ControlNames.Of(control)} is bound to both {Rows[other].Label} and {Rows[i].Label}.";
            }
        }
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

    private static string Describe(List<PhysicalControl> controls)
    {
        string keys = "", pad = "";
        foreach (var c in controls)
        {
            if (c.IsNone)
                continue;
            ref string target = ref ControlNames.IsPad(c) ? ref pad : ref keys;
            target = target.Length == 0 ? ControlNames.Of(c) : target + ", " + ControlNames.Of(c);
        }
        if (keys.Length == 0) keys = "-";
        if (pad.Length == 0) pad = "-";
        return keys + "   |   " + pad;
    }
}
