using System.Numerics;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Rendering;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>
/// The floating marker over an interactable object: shown while the player is nearer than the HUD's
/// show distance, placed on screen over the object, and highlighted in the physics steps in which the
/// player stands in the object's volume. Hidden while the player talks, and while the game stands still
/// behind a screen (a question, the inventory, the pause menu): those are the only things to act on then.
/// </summary>
public class InteractObj : Behaviour
{
    public const string PlayerTag = "Player";

    public InteractUI? interactUIObj;
    [Desc("Where the marker hangs, relative to the object's position.")]
    public Vector3 offset = new(0f, 0.3f, 0f);
    private WidgetRect? markerRect;
    private bool playerInside;
    private bool shownSelected;
    private SceneObject? talker;
    private CharacterInteractionHandler? talk;

    protected override void OnStart()
    {
        var ui = Singleton<UIManager>.Resolve(Engine);
        if (ui is null)
        {
            // A scene without a HUD (a showcase, a test) has nowhere to draw markers.
            Engine.Log.Info($"{this}: no HUD in the open scenes; the object shows no marker.");
            return;
        }
        if (ui.InteractUITemplate is null || !ui.InteractUIcanvas.IsAlive())
        {
            Engine.Log.Warning($"{this}: the HUD has no marker template or marker canvas; the object shows no marker.");
            return;
        }
        var marker = Engine.Instantiate(ui.InteractUITemplate, ui.InteractUIcanvas.Transform);
        interactUIObj = marker.GetComponent<InteractUI>();
        markerRect = marker.GetComponent<WidgetRect>();
        if (interactUIObj is null)
            Engine.Log.Warning($"{this}: the marker template has no {nameof(InteractUI)}; it is never highlighted.");
        marker.SetActive(false);
        marker.Name = Object.Name + " Marker";
        MarkerObject = marker;
    }

    /// <summary>The marker made for this object; empty when none could be made or it was destroyed.</summary>
    public SceneObject? MarkerObject { get; private set; }

    protected override void OnTick()
    {
        var marker = MarkerObject;
        if (!marker.IsAlive())
            return;
        var ui = Singleton<UIManager>.Resolve(Engine);
        var player = Singleton<GameManager>.Resolve(Engine)?.Player;
        float show = ui?.DistanceToShow ?? 0f;
        bool near = player.IsAlive() && Vector3.DistanceSquared(player.Transform.Position, Transform.Position) < show * show
            && Engine.Time.TimeScale > 0f && !InConversation(player!);
        var camera = RenderWorld.Of(Engine).MainCamera;
        Vector3 screen = default;
        if (near && camera is not null)
        {
            screen = camera.WorldToScreenPoint(Transform.Position + offset);
            near = screen.Z > 0f; // behind the camera
        }
        if (marker.ActiveSelf != near)
            marker.SetActive(near);
        if (near && markerRect is not null)
            markerRect.PlaceAtScreenPoint(new Vector2(screen.X, screen.Y));
        if (interactUIObj.IsAlive() && shownSelected != playerInside)
        {
            shownSelected = playerInside;
            interactUIObj.Selected(playerInside);
        }
    }

    private bool InConversation(SceneObject player)
    {
        if (!ReferenceEquals(player, talker))
        {
            talker = player;
            talk = player.GetComponent<CharacterInteractionHandler>();
        }
        return talk.IsAlive() && talk!.inDialog;
    }

    // Cleared every step, set by the player's contacts of that step (delivered after this hook).
    protected override void OnPhysicsTick() => playerInside = false;

    protected override void OnTriggerEntered(Collider other) => Touch(other);

    protected override void OnTriggerStaying(Collider other) => Touch(other);

    private void Touch(Collider other)
    {
        if (other.IsAlive() && other.Object.CompareTag(PlayerTag))
            playerInside = true;
    }

    protected override void OnDisabled()
    {
        if (MarkerObject.IsAlive())
            MarkerObject.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (MarkerObject.IsAlive())
            MarkerObject.Destroy();
    }
}
