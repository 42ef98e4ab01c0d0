using System.Numerics;
using Tovo.Platform.Content;
using static Tovo.Content.Scenes.Street.StreetGeometry;

namespace Tovo.Content.Scenes.Street;

/// <summary>
/// What stands in the Street level beside its solid blocks: the clock, the lamps, lit windows, the
/// shop's panes and neon, the gate and its key's street, the alley's save desk and radio, the yard's
/// locked back door into the shop, the locked exit door, the ambience (<see cref="World"/>), then the
/// zombies and the survivor (<see cref="Cast"/>, built after the level root so they find the player)
/// and the items lying about (<see cref="Items"/>).
/// </summary>
/// <remarks>
/// The way out: the exit door's key lies in the shop's dark back room, whose door opens from the yard
/// with the shop's key, hidden by the yard's bins. Marta at the barricade, the note by the exit door and
/// the alley's radio each point a step of it.
/// </remarks>
internal static class StreetLayout
{
    public const string GateName = "Alley Gate";
    public const string GateKey = "key_alley";
    public const string ExitName = "Exit Door";
    public const string ExitKey = "key_exit";
    public const string BackDoorName = "Back Door";
    public const string BackDoorKey = "key_shop";
    public static readonly Vector3 BackDoorAt = new(BackDoorX, 0.15f, ShopNorth + 0.15f);
    public static readonly Vector3 GateAt = new(FrontX + 0.15f, 0f, 11.5f);
    public static readonly Vector3 SaveDeskAt = new(15.5f, 0.02f, 11.5f);
    public static readonly Vector3 ExitAt = new(EastEnd - 0.05f, 0f, 30f);
    /// <summary>Where the player stands to talk over the barricade: within the talk reach (2 m) of the survivor pacing just behind it.</summary>
    public static readonly Vector3 TalkSpot = new(BarricadeX + 0.9f, 0f, 30f);

    public static readonly PlacementTable World = BuildWorld();

    public static readonly PlacementTable Cast = new("Street cast")
    {
        // In the crossing, beyond its sight (14 m) of the pistol: a new player is not grabbed unarmed.
        new Placement("Walker", -1f, 0f, 27f).Named("Main Street Walker").Turn(0f, 180f, 0f).With("loop", "street-main"),
        new Placement("Walker", 18f, 0f, 30f).Named("Cross Street Walker").Turn(0f, -90f, 0f).With("loop", "street-cross"),
        // No loop: it stands its post before the exit door.
        new Placement("Walker", ExitAt.X - 3.5f, 0f, ExitAt.Z + 0.8f).Named("Door Guard").Turn(0f, -90f, 0f),
        // Behind the counter, seen through the windows. The shop's walls muffle the street and the yard: drawn by
        // their shots it waited behind the locked back door and had the player the moment it opened.
        new Placement("Walker", -11.6f, 0.15f, 8f).Named("Shop Walker").Turn(0f, 90f, 0f).With("hearing", 4f),
        // The yard's walls muffle the street: its two hear only what happens near them.
        new Placement("Walker", -14f, 0.02f, 15.5f).Named("Yard Walker").With("loop", "street-yard").With("hearing", 12f),
        new Placement("Runner", -17.4f, 0.02f, 14.2f).Named("Yard Runner").Turn(0f, 30f, 0f).With("hearing", 12f),
        // Deep enough in the dark that the flashlight finds it before it reaches the back door.
        new Placement("Crawler", -13.2f, 0.15f, 8.2f).Named("Back Room Crawler").Turn(0f, -120f, 0f),
        // The main street's dead end north of the crossing, off the way: it hears within 18 m, so the shots at the
        // first walker (from the main street, 23 m and more away) do not bring it down on a player with an empty pistol.
        new Placement("Runner", -2f, 0f, 44f).Named("North Runner").Turn(0f, 180f, 0f).With("loop", "street-north").With("hearing", 18f),
        new Placement("Crawler", 2.6f, 0f, 42.5f).Named("North Crawler").Turn(0f, 200f, 0f),
        new Placement("TalkableSurvivor", -22.9f, 0f, 30f).Named("Survivor").Turn(0f, 90f, 0f).With("loop", "street-barricade"),
    };

    /// <summary>Item, where it lies, and how many (0: the item's own count).</summary>
    /// <summary>
    /// Item, where it lies, and how many (0: the item's own count). Pistol rounds: 6 in the pistol and
    /// 24 + 12 + 9 + 6 in boxes, 57 for nine zombies that take 3-4 body hits each (see docs/content.md).
    /// </summary>
    public static readonly IReadOnlyList<(string Item, Vector3 At, int Amount)> Items =
    [
        ("flashlight", new Vector3(-5.6f, 0.2f, 1.8f), 0),
        ("pistol", new Vector3(-5.7f, 0.2f, 9.5f), 6),
        (GateKey, new Vector3(-5.8f, 0.2f, 19f), 0),
        ("pistol_ammo", new Vector3(5.7f, 0.2f, 21f), 24),
        ("cure_small", new Vector3(-12f, 0.05f, 34.5f), 0),
        ("pistol_ammo", new Vector3(5.8f, 0.2f, 44f), 12),
        ("pendrave", new Vector3(13.2f, 0.07f, 10.6f), 0),
        ("cure_large", new Vector3(13.2f, 0.07f, 12.4f), 0),
        ("cure_small", new Vector3(28f, 0.05f, 34.8f), 0),
        // Where the way starts and where it leads.
        ("note_survivor", new Vector3(5.6f, 0.2f, 0.4f), 0),
        ("note_depot", new Vector3(30.9f, 0.05f, 28.3f), 0),
        // The yard, the dark back room and the shop.
        (BackDoorKey, new Vector3(-19f, 0.07f, 14.6f), 0),
        (ExitKey, new Vector3(-16.9f, 0.2f, 5.2f), 0),
        ("pistol_ammo", new Vector3(-16.6f, 0.2f, 10.6f), 9),
        ("pistol_ammo", new Vector3(-9.6f, 0.2f, 11.3f), 6),
        ("cure_small", new Vector3(-8.2f, 0.2f, 4.8f), 0),
    ];

    private static PlacementTable BuildWorld()
    {
        var t = new PlacementTable("Street")
        {
            // Dusk on a one-hour day: the sun is down about a minute in and the moon takes over; a weak sun so
            // the low light does not paint the walls orange meanwhile.
            new Placement("DayCycle", 0f, 0f, 0f).Named("Day Cycle").With("time", 0.732f).With("dayLength", 3600f).With("sunIntensity", 0.45f),
            new Placement("NightAmbience", 0f, 0f, 20f).Named("Ambience"),

            // The shop: two panes over the sill either side of the mullion, a neon sign, a weak light inside.
            new Placement("GlassPane", -7.2f, Sill, 6f).Named("Shop Window South").With("size", new Vector3(3.85f, Lintel - Sill, 0.02f)).Turn(0f, 90f, 0f),
            new Placement("GlassPane", -7.2f, Sill, 10f).Named("Shop Window North").With("size", new Vector3(3.85f, Lintel - Sill, 0.02f)).Turn(0f, 90f, 0f),
            new Placement("NeonSign", -6.95f, 3.2f, 8f).Turn(0f, -90f, 0f),
            // Short, so it stops at the back wall: point lights cast no shadows and the back room stays dark.
            new Placement("PointLight", -8.8f, 3.2f, 8f).Named("Shop Light").With("colour", new Vector3(1f, 0.72f, 0.45f)).With("intensity", 0.9f).With("range", 4.6f),

            // The gate into the alley, its key across the street; the save desk at the alley's end.
            new Placement("HingedDoor", GateAt.X, GateAt.Y, GateAt.Z).Named(GateName).Turn(0f, -90f, 0f).With("locked", true).With("key", GateKey),
            new Placement("SavePoint", SaveDeskAt.X, SaveDeskAt.Y, SaveDeskAt.Z).Named("Save Desk").Turn(0f, -90f, 0f),
            new Placement("PointLight", GateAt.X - 0.8f, 2.6f, GateAt.Z).Named("Gate Light").With("colour", new Vector3(1f, 0.85f, 0.6f)).With("intensity", 0.7f).With("range", 3.5f),
            new Placement("PointLight", 12f, 2.8f, 11.5f).Named("Alley Light").With("colour", new Vector3(0.6f, 0.75f, 1f)).With("intensity", 0.7f).With("range", 6f),
            new Placement("Radio", 10.8f, 0.02f, 12.75f).Named("Alley Radio").Turn(0f, 180f, 0f).With("message",
                "...this is the depot... anyone on Linden Street... the depot door at the east end is locked, the key's with the corner shop... come to the station road, we hold the station..."),

            // The yard behind the shop: the back door, locked, its key by the bins; a lamp over the bins.
            new Placement("HingedDoor", BackDoorAt.X, BackDoorAt.Y, BackDoorAt.Z).Named(BackDoorName).With("locked", true).With("key", BackDoorKey),
            new Placement("CulledStreetLamp", YardWest + 0.4f, 0.02f, 21.5f).Named("Lamp Yard").Turn(0f, -90f, 0f),
            // A weak bulb over the back door so the yard shows where it is; too short to light the back room past its door.
            new Placement("PointLight", BackDoorAt.X, 2.7f, BackDoorAt.Z + 0.9f).Named("Back Door Light").With("colour", new Vector3(1f, 0.85f, 0.6f)).With("intensity", 0.8f).With("range", 3.5f),

            // The way on: a steel door in the cross street's east end, until the next level exists to the end screen.
            new Placement("SceneDoor", ExitAt.X, ExitAt.Y, ExitAt.Z).Named(ExitName).Turn(0f, -90f, 0f).With("scene", StreetEnd.Name).With("locked", true).With("key", ExitKey),
            new Placement("PointLight", ExitAt.X - 1.2f, 2.6f, ExitAt.Z).Named("Exit Light").With("colour", new Vector3(1f, 0.35f, 0.25f)).With("intensity", 1f).With("range", 5f),

            new Placement("InteractionMarker", TalkSpot.X, 0f, TalkSpot.Z).Named("Talk Marker").With("size", new Vector3(2f, 2f, 4f)),
            new Placement("StopSign", 5.3f, 0.15f, 22.2f).Turn(0f, 180f, 0f),
            new Placement("Manhole", 0.8f, 0.01f, 30f),
        };
        // Sodium lamps on alternate kerbs, lit by distance from the player.
        for (int i = 0; i < 5; i++)
        {
            bool east = i % 2 == 0;
            t.Add(new Placement("CulledStreetLamp", east ? 4.9f : -4.9f, 0.15f, -2f + i * 11f).Named($"Lamp Main {i}").Turn(0f, east ? 90f : -90f, 0f));
        }
        for (int i = 0; i < 4; i++)
        {
            bool north = i % 2 == 0;
            float x = i < 2 ? -28f + i * 12f : 12f + (i - 2) * 12f;
            t.Add(new Placement("CulledStreetLamp", x, 0f, north ? CrossNorth - 0.6f : CrossSouth + 0.6f).Named($"Lamp Cross {i}").Turn(0f, north ? 0f : 180f, 0f));
        }
        // A few lit windows up the fronts; most of the block is dark.
        t.Add(Window(FrontX - 0.03f, 4.6f, 2f, true));
        t.Add(Window(FrontX - 0.03f, 4.6f, 6f, false));
        t.Add(Window(FrontX - 0.03f, 7.8f, 18f, true));
        t.Add(Window(-FrontX + 0.03f, 5.5f, 16f, false));
        t.Add(Window(-FrontX + 0.03f, 5.5f, 20f, true));
        t.Add(Window(-FrontX + 0.03f, 6.5f, 42f, true));
        t.Add(Window(FrontX - 0.03f, 3.2f, 45f, false));
        return t;
    }

    private static Placement Window(float x, float y, float z, bool lit)
        => new Placement("Window", x, y, z).With("size", new Vector3(0.06f, 1.5f, 1.3f)).With("lit", lit);
}
