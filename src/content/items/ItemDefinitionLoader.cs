/*
 * Turns JSON text into item assets and gathers every problem in a report instead of throwing on
 * bad data. Both public entry points end in Load, which sends each file through LoadFile; there
 * each entry is read, validated and built in turn. The files of one run share a table of
 * identifiers already taken, a list of accepted assets and a map from asset to its place in the
 * data. Accepted assets reach the container only at the end, after weapons have been matched with
 * their ammunition.
 */
using System.Numerics;
using System.Text.Json;
using Tovo.Platform.Diagnostics;
using Tovo.Platform.Objects;

namespace Tovo.Content.Items;

/// <summary>
/// Loads item definitions from the data files of a folder (every "*.json", in name order) into an
/// asset container. Each file is <c>{ "items": [ { "kind": ..., ... }, ... ] }</c>. A file that is
/// not valid JSON, an entry with a missing, unknown or out-of-range field, and a second definition
/// of an identifier are reported with the file, the entry and the field and left out; everything
/// else loads.
/// </summary>
public static class ItemDefinitionLoader
{
    /// <summary>
    /// Comments must be allowed explicitly, since the parser rejects them by default.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
        MaxDepth = 32,
    };

    /// <param name="templates">Finds object templates by name; null leaves template names unresolved.</param>
    public static ItemLoadReport LoadFolder(string folder, AssetsConteiner into, DebugLog? log = null, Func<string, ObjectTemplate?>? templates = null)
    {
        var report = new ItemLoadReport();
        var files = new List<(string, string)>();
        if (!Directory.Exists(folder))
        {
            Report(report, log, $"{folder}: the item data folder is missing; no item definitions were loaded");
            return report;
        }
        var paths = Directory.GetFiles(folder, "*.json");
        // The file system promises no order, and the first definition of an identifier wins.
        // Sorting by ordinal value makes that winner the same on every machine: "a.json" beats
        // "b.json", but "B.json" comes before both.
        Array.Sort(paths, StringComparer.Ordinal);
        foreach (var path in paths)
        {
            try
            {
                files.Add((Path.GetFileName(path), File.ReadAllText(path)));
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // One unreadable file doesn't stop the rest. It never reaches Load, so it is
                // missing from the report's file count.
                Report(report, log, $"{Path.GetFileName(path)}: cannot be read: {error.Message}");
            }
        }
        Load(files, into, report, log, templates);
        return report;
    }

    /// <summary>Loads definitions from (file name, text) pairs; the names only label the problems.</summary>
    public static ItemLoadReport LoadTexts(IEnumerable<(string file, string json)> files, AssetsConteiner into, DebugLog? log = null, Func<string, ObjectTemplate?>? templates = null)
    {
        var report = new ItemLoadReport();
        Load(files, into, report, log, templates);
        return report;
    }

    private static void Load(IEnumerable<(string file, string json)> files, AssetsConteiner into, ItemLoadReport report, DebugLog? log, Func<string, ObjectTemplate?>? templates)
    {
        // Identifiers already in the container are entered first, so an earlier load wins over
        // this one. TryAdd tolerates repeats in the container, where Add would throw.
        var firstSeen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var asset in into.items)
            if (asset?.itemId is { } existing)
                firstSeen.TryAdd(existing, "an earlier definition");
        var added = new List<ItemAsset>();
        // Keyed by reference, so two assets can't be confused however their type defines equality.
        var places = new Dictionary<ItemAsset, string>(ReferenceEqualityComparer.Instance);
        foreach (var (file, json) in files)
        {
            report.Files++;
            LoadFile(file, json, firstSeen, added, places, report, log, templates);
        }
        // Runs once all files are read, so a weapon may name ammunition that a later file defines.
        CheckAmmunitionLinks(added, places, into, report, log);
        into.items.AddRange(added);
        report.Loaded += added.Count;
    }

    private static void LoadFile(string file, string json, Dictionary<string, string> firstSeen, List<ItemAsset> added,
        Dictionary<ItemAsset, string> places, ItemLoadReport report, DebugLog? log, Func<string, ObjectTemplate?>? templates)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException error)
        {
            // The exception counts lines from 0, editors from 1.
            Report(report, log, $"{file} (line {error.LineNumber + 1}): not valid JSON: {Trim(error.Message)}; the whole file is skipped");
            return;
        }
        // Elements are views into the document and can't be read after it is disposed, so all
        // entries are turned into assets inside this block.
        using (document)
        {
            var root = document.RootElement;
            // The kind test must come first: TryGetProperty throws on a root that isn't an object.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("items", out var items) || items.ValueKind != JsonValueKind.Array)
            {
                Report(report, log, $"{file}: field 'items': the file must be an object with an 'items' array; the whole file is skipped");
                return;
            }
            // A stray member beside "items" costs nothing but a report, whereas an unknown member
            // inside an entry loses that entry.
            foreach (var member in root.EnumerateObject())
                if (member.Name != "items")
                    Report(report, log, $"{file}: field '{member.Name}': unknown member, ignored");

            int index = 0;
            foreach (var element in items.EnumerateArray())
            {
                // Gives labels such as: weapons.json: items[2] "rifle". The index moves on before
                // any skip, so it stays the entry's true position in the array.
                string where = $"{file}: items[{index}]{Label(element)}";
                index++;
                var asset = Read(element, where, report, log, templates);
                if (asset is null)
                    continue;
                // The comparison is case-sensitive, so "Rifle" and "rifle" are two items. Only
                // entries that passed Read claim an identifier: if the first "rifle" is invalid, a
                // valid second one still loads. A duplicate has already been built here, so its
                // missing templates may be reported as well.
                if (firstSeen.TryGetValue(asset.itemId!, out var first))
                {
                    Report(report, log, $"{where}: field 'itemId': \"{asset.itemId}\" is already defined in {first}; this definition is skipped");
                    continue;
                }
                firstSeen.Add(asset.itemId!, where);
                added.Add(asset);
                places[asset] = where;
            }
        }
    }

    /// <summary>
    /// Returns null once the reason has been reported, so the caller just moves on. A returned
    /// asset has a non-empty itemId, which the caller relies on.
    /// </summary>
    private static ItemAsset? Read(JsonElement element, string where, ItemLoadReport report, DebugLog? log, Func<string, ObjectTemplate?>? templates)
    {
        ItemDefinitionData? data;
        try
        {
            data = element.Deserialize(ItemJsonContext.Default.ItemDefinitionData);
        }
        catch (JsonException error)
        {
            Report(report, log, $"{where}: {Describe(error)}; skipped");
            return null;
        }
        catch (Exception error) when (error is NotSupportedException or InvalidOperationException)
        {
            // The base class is abstract, so an entry that names no kind can't be created and
            // fails with NotSupportedException rather than JsonException.
            Report(report, log, $"{where}: field 'kind': missing or not one of Weapon, Melee, Grenade, Flashlight, Cure, Ammunition, Generic; skipped");
            return null;
        }
        // A literal null in the array deserialises without an error.
        if (data is null)
        {
            Report(report, log, $"{where}: the entry is null; skipped");
            return null;
        }
        // Problems are collected rather than stopping at the first, so an author sees all the bad
        // values of an entry in one run.
        var problems = new List<string>();
        Validate(data, problems);
        if (problems.Count > 0)
        {
            foreach (var p in problems)
                Report(report, log, $"{where}: {p}; skipped");
            return null;
        }
        return Build(data, where, report, log, templates);
    }

    /// <summary>
    /// Adds one text per broken rule and changes nothing else. Ammunition and Generic have no rules
    /// beyond the common ones. Rules can overlap: a weapon with maxAmount -5 gets two problems, one
    /// from the common check and one from its own.
    /// </summary>
    private static void Validate(ItemDefinitionData d, List<string> problems)
    {
        // Being required only proves that the field was written; it may still be blank.
        if (string.IsNullOrWhiteSpace(d.itemId)) problems.Add("field 'itemId': must not be empty");
        if (string.IsNullOrWhiteSpace(d.itemName)) problems.Add("field 'itemName': must not be empty");
        NonNegative(d.weight, "weight", problems);
        if (d.maxAmount < 0) problems.Add("field 'maxAmount': must be 0 or more");
        // An enum variable can hold a number that no member has, so the value is checked against
        // the defined ones.
        if (!Enum.IsDefined(d.holderType)) problems.Add($"field 'holderType': {(int)d.holderType} is not a holder type");
        switch (d)
        {
            case WeaponData w:
                Positive(w.fireRate, "fireRate", problems);
                NonNegative(w.damage, "damage", problems);
                Positive(w.reach, "reach", problems);
                if (!Enum.IsDefined(w.weaponType)) problems.Add($"field 'weaponType': {(int)w.weaponType} is not Rifle or Pistol");
                if (string.IsNullOrWhiteSpace(w.ammuId)) problems.Add("field 'ammuId': must name the ammunition's itemId");
                if (w.maxAmount <= 0) problems.Add("field 'maxAmount': a firearm needs a magazine size above 0");
                ValidateRecoil(w.recoil, problems);
                ValidateIk(w.iks, problems);
                break;
            case MeleeData m:
                NonNegative(m.damage, "damage", problems);
                break;
            case GrenadeData g:
                NonNegative(g.damage, "damage", problems);
                Positive(g.radio, "radio", problems);
                NonNegative(g.force, "force", problems);
                break;
            case FlashlightData f:
                NonNegative(f.intensity, "intensity", problems);
                ValidateIk(f.iks, problems);
                break;
            case CureData c:
                if (c.maxAmount <= 0) problems.Add("field 'maxAmount': a cure heals its amount, which must be above 0");
                break;
        }
    }

    private static void ValidateRecoil(RecoilData? r, List<string> problems)
    {
        if (r is null)
            return;
        NonNegative(r.time, "recoil.time", problems);
        Curve(r.recoilY, "recoil.recoilY", problems);
        Curve(r.recoilZ, "recoil.recoilZ", problems);
        Curve(r.angulaX, "recoil.angulaX", problems);
    }

    /// <summary>
    /// Names each bad key by its index, as in recoil.recoilY[1]. Null and empty lists pass, and the
    /// length pattern also catches a null key.
    /// </summary>
    private static void Curve(float[][]? keys, string field, List<string> problems)
    {
        if (keys is null)
            return;
        for (int i = 0; i < keys.Length; i++)
            if (keys[i] is not { Length: 2 } pair || !float.IsFinite(pair[0]) || !float.IsFinite(pair[1]))
                problems.Add($"field '{field}[{i}]': each key is [time, value]");
    }

    private static void ValidateIk(IKData? ik, List<string> problems)
    {
        if (ik is null)
            return;
        // Reads as "present, but not of length 3"; a missing vector is allowed.
        if (ik.mainHandIKPos is not null and not { Length: 3 }) problems.Add("field 'iks.mainHandIKPos': must be [x, y, z]");
        if (ik.mainHandIKRot is not null and not { Length: 3 }) problems.Add("field 'iks.mainHandIKRot': must be [x, y, z]");
    }

    private static void NonNegative(float value, string field, List<string> problems)
    {
        // The finite test is needed because NaN compares false with everything and would slip past
        // "value < 0".
        if (!float.IsFinite(value) || value < 0) problems.Add($"field '{field}': must be a number of 0 or more");
    }

    private static void Positive(float value, string field, List<string> problems)
    {
        // Differs from NonNegative only at 0, which fails here.
        if (!float.IsFinite(value) || value <= 0) problems.Add($"field '{field}': must be a number above 0");
    }

    /// <summary>
    /// Expects data that passed Validate and always returns an asset. Template names are the one
    /// thing still looked up here, and a failed lookup leaves the field null without rejecting the
    /// item.
    /// </summary>
    private static ItemAsset Build(ItemDefinitionData d, string where, ItemLoadReport report, DebugLog? log, Func<string, ObjectTemplate?>? templates)
    {
        // The last arm takes every type not listed above it, so a new kind without its own arm
        // would quietly become a generic item.
        ItemAsset asset = d switch
        {
            WeaponData w => new WeaponItemAsset
            {
                fireRate = w.fireRate, recoilKick = w.recoilKick, damage = w.damage, reach = w.reach,
                fireSound = w.fireSound, reloadSound = w.reloadSound,
                particleTemplate = Template(w.particleTemplate, "particleTemplate", where, report, log, templates),
                weaponType = w.weaponType, recoil = Recoil(w.recoil), iks = Ik(w.iks),
                useOffHandIK = w.useOffHandIK, useOffHandIdle = w.useOffHandIdle, isAuto = w.isAuto,
                makeSound = w.makeSound, ammuId = w.ammuId,
            },
            MeleeData m => new MeleeWeaponAsset { damage = m.damage },
            GrenadeData g => new GrenadeItemAsset { damage = g.damage, radio = g.radio, force = g.force },
            FlashlightData f => new FlashlightAsset { intensity = f.intensity, iks = Ik(f.iks) },
            CureData c => new CureItemAsset { usageSound = c.usageSound },
            AmmunitionData a => new AmmunitionAsset { weaponId = a.weaponId },
            _ => new GenericItemAsset(),
        };
        asset.editorID = d.editorID ?? d.itemId;
        asset.itemId = d.itemId;
        asset.itemName = d.itemName;
        asset.icon = d.icon;
        asset.model = Template(d.model, "model", where, report, log, templates);
        asset.modelPreview = Template(d.modelPreview, "modelPreview", where, report, log, templates);
        asset.holderType = d.holderType;
        asset.weight = d.weight;
        asset.maxAmount = d.maxAmount;
        asset.useQuality = d.useQuality;
        asset.description = d.description;
        return asset;
    }

    /// <summary>
    /// Null has three causes: no name was given, the caller passed no lookup, or the lookup found
    /// nothing. Only the last is reported.
    /// </summary>
    private static ObjectTemplate? Template(string? name, string field, string where, ItemLoadReport report, DebugLog? log, Func<string, ObjectTemplate?>? templates)
    {
        if (name is null || templates is null)
            return null;
        var template = templates(name);
        if (template is null)
            Report(report, log, $"{where}: field '{field}': no template named \"{name}\"; left empty");
        return template;
    }

    /// <summary>
    /// Never returns null: without data the weapon gets a newly constructed Recoil. Compare Ik,
    /// where missing data stays null.
    /// </summary>
    private static Recoil Recoil(RecoilData? r)
    {
        var recoil = new Recoil();
        if (r is null)
            return recoil;
        recoil.recoilY = Curve(r.recoilY);
        recoil.recoilZ = Curve(r.recoilZ);
        recoil.angulaX = Curve(r.angulaX);
        recoil.time = r.time;
        return recoil;
    }

    /// <summary>
    /// Indexes both numbers of each key unchecked, so it must only see lists that the validating
    /// overload has accepted.
    /// </summary>
    private static FloatCurve Curve(float[][]? keys)
    {
        if (keys is null)
            return new FloatCurve();
        var list = new CurveKey[keys.Length];
        for (int i = 0; i < keys.Length; i++)
            list[i] = new CurveKey(keys[i][0], keys[i][1]);
        return new FloatCurve(list);
    }

    /// <summary>
    /// Null means the item has no hand placement at all; when the object exists, a vector left out
    /// of it becomes zero.
    /// </summary>
    private static IKHelper? Ik(IKData? ik)
    {
        if (ik is null)
            return null;
        return new IKHelper { mainHandIKPos = Vector(ik.mainHandIKPos), mainHandIKRot = Vector(ik.mainHandIKRot) };
    }

    private static Vector3 Vector(float[]? v) => v is { Length: 3 } ? new Vector3(v[0], v[1], v[2]) : Vector3.Zero;

    /// <summary>
    /// Collects ammunition identifiers from the container and from this run, then looks up each new
    /// weapon's ammuId. Weapons already in the container aren't checked again. An ammunition entry
    /// that was skipped doesn't count, so one bad entry can also bring warnings for the weapons
    /// that use it.
    /// </summary>
    private static void CheckAmmunitionLinks(List<ItemAsset> added, Dictionary<ItemAsset, string> places, AssetsConteiner into, ItemLoadReport report, DebugLog? log)
    {
        var ammunition = new HashSet<string>(StringComparer.Ordinal);
        foreach (var a in into.items)
            if (a is AmmunitionAsset && a.itemId is not null) ammunition.Add(a.itemId);
        foreach (var a in added)
            if (a is AmmunitionAsset && a.itemId is not null) ammunition.Add(a.itemId);
        foreach (var a in added)
            if (a is WeaponItemAsset w && !ammunition.Contains(w.ammuId!))
                Report(report, log, $"{places[w]}: field 'ammuId': \"{w.ammuId}\" is not an ammunition definition; the weapon cannot reload", warning: true);
    }

    /// <summary>
    /// Works on the raw element, so an entry that later fails to deserialise is still named in its
    /// report. The kind tests guard calls that throw on other kinds, and an entry without a text
    /// itemId gets no label.
    /// </summary>
    private static string Label(JsonElement element)
        => element.ValueKind == JsonValueKind.Object && element.TryGetProperty("itemId", out var id) && id.ValueKind == JsonValueKind.String
            ? $" \"{id.GetString()}\""
            : "";

    // Says what was wrong in the author's terms, never in those of our loader's classes.
    private static string Describe(JsonException error)
    {
        var message = error.Message;
        // Drops the leading "$." of the JSON path: "$.damage" becomes "damage", while a bare "$"
        // gives null.
        string? field = error.Path is { Length: > 2 } path ? path[2..] : null;
        const string missing = "missing required properties including: ";
        // These tests depend on the wording of the serializer's messages. If that wording changes,
        // the answer falls through to the general text at the end, which is less exact but still
        // names the field when there is a path.
        int at = message.IndexOf(missing, StringComparison.Ordinal);
        if (at >= 0)
        {
            // A message ending in "including: 'damage', 'reach'." becomes "field 'damage',
            // 'reach': required but missing".
            var names = Trim(message[(at + missing.Length)..]).TrimEnd('.');
            return $"field {names}: required but missing";
        }
        if (message.Contains("could not be mapped to any .NET member", StringComparison.Ordinal))
            return $"field '{field}': not a field of this kind of item";
        if (message.Contains("type discriminator", StringComparison.Ordinal))
            return "field 'kind': not one of Weapon, Melee, Grenade, Flashlight, Cure, Ammunition, Generic";
        return field is null ? Trim(message) : $"field '{field}': the value has the wrong type or is out of range";
    }

    // System.Text.Json appends "Path: ... | LineNumber ..." to its messages; we say where ourselves.
    private static string Trim(string message)
    {
        // Path is looked for first because it stands before LineNumber when both are present: "Bad
        // value. Path: $.x | LineNumber: 3" becomes "Bad value." With neither marker the message
        // is returned whole.
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0)
            cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut].TrimEnd() : message;
    }

    /// <summary>
    /// Every problem passes through here, so the report is complete even without a log. Only the
    /// log tells warnings from errors; in the report they look alike, so a listed problem doesn't
    /// prove that an item was left out.
    /// </summary>
    private static void Report(ItemLoadReport report, DebugLog? log, string problem, bool warning = false)
    {
        report.Problems.Add(problem);
        if (warning)
            log?.Warning("Item data: " + problem);
        else
            log?.Error("Item data: " + problem);
    }
}
