using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;
using Tovo.Platform.UI;

namespace Tovo.Content.Sandbox;

/// <summary>
/// A caption and a tag over the street lamp, placed with the camera's world-to-screen projection (so
/// the screenshot shows the projection agrees with the renderer). Writes into the UI draw list; when
/// no widget layer installed one, it installs and clears its own.
/// </summary>
public sealed class SandboxOverlay : Behaviour
{
    private UiDrawList? list;
    private bool ownsList;

    public Transform? Marker { get; set; }

    public string MarkerText { get; set; } = "";

    protected override void OnStart()
    {
        list = Engine.Services.Get<UiDrawList>();
        if (list is null)
        {
            list = new UiDrawList();
            Engine.Services.Set(list);
            ownsList = true;
        }
    }

    protected override void OnLateTick()
    {
        if (list is null)
            return;
        if (ownsList)
            list.Clear();
        list.Rect(new UiRect(16, 16, 330, 58), new UiColor(0f, 0f, 0f, 0.55f), 8f);
        list.Outline(new UiRect(16, 16, 330, 58), new UiColor(1f, 0.7f, 0.3f, 0.8f), 1.5f);
        list.Text(new UiRect(28, 20, 310, 28), "Sandbox: street corner, night", 20f, UiColor.White);
        list.Text(new UiRect(28, 46, 310, 22), "fog · sodium lamp · torch · particles", 14f, new UiColor(0.8f, 0.8f, 0.85f));
        var camera = Camera.Main;
        if (camera is null || Marker is null)
            return;
        var p = camera.WorldToScreenPoint(Marker.Position);
        if (p.Z <= 0f)
            return;
        var box = new UiRect(p.X - 70f, p.Y - 44f, 140f, 24f);
        list.Rect(box, new UiColor(0.05f, 0.05f, 0.08f, 0.6f), 5f);
        list.Text(box, MarkerText, 14f, new UiColor(1f, 0.75f, 0.4f), TextAlign.MiddleCenter);
        list.Rect(new UiRect(p.X - 1f, p.Y - 20f, 2f, 14f), new UiColor(1f, 0.75f, 0.4f, 0.8f));
    }

    protected override void OnDestroyed()
    {
        if (ownsList && list is not null && Engine.Services.Get<UiDrawList>() == list)
        {
            list.Clear();
            Engine.Services.Remove<UiDrawList>();
        }
    }
}
