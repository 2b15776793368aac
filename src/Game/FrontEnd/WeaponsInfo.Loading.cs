using System.Text.Json;
using Engine.Core;

namespace Game.FrontEnd;

public sealed partial class WeaponsInfo
{
    private static readonly string[] KnownFields =
        { "weaponName", "price", "fireRate", "magazineSize", "availableInShop" };

    /// <summary>Rounds a magazine may hold: the HUD shows each round, and a rifle with none can never shoot.</summary>
    public const int MinMagazineSize = 1, MaxMagazineSize = 200;

    /// <summary>Seconds between shots: faster than this is not a sniper rifle, slower and a mission drags on for ever.</summary>
    public const float MinFireRate = 0.02f, MaxFireRate = 10f;

    /// <summary>Highest price in cash.</summary>
    public const int MaxPrice = 1_000_000_000;

    /// <summary>
    /// The world's catalog from <see cref="ResourcePath"/>, read and checked once and then kept in the world's
    /// resources (a catalog registered there by a test or a tool is used as it is). Throws
    /// <see cref="InvalidDataException"/> naming the file and the fault; game code uses <see cref="TryLoad"/>.
    /// </summary>
    public static WeaponsInfo Load(World world)
    {
        ResourceStore resources = world.Resources;
        WeaponsInfo? loaded = resources.Load<WeaponsInfo>(ResourcePath);
        if (loaded is not null)
            return loaded;
        string file = resources.ResolveFile(ResourcePath, ".json")
            ?? throw new InvalidDataException($"Weapon catalog {resources.DescribeLocation(ResourcePath)}: the file is missing.");
        WeaponsInfo catalog = LoadFile(file);
        resources.Register(ResourcePath, catalog);
        return catalog;
    }

    /// <summary>
    /// <see cref="Load"/> for game code, which never throws: a faulty catalog is logged as an error and
    /// null comes back, so the caller skips the set-up that needs it. A failed load is tried again next time.
    /// </summary>
    public static WeaponsInfo? TryLoad(World world)
    {
        try
        {
            return Load(world);
        }
        catch (InvalidDataException e)
        {
            world.Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>
    /// Reads and checks a catalog file. Throws <see cref="InvalidDataException"/> naming the file and the
    /// fault: a missing or unreadable file, malformed JSON, an empty or repeated weapon name, an unknown
    /// field, a price, magazine size (a missing one is 0) or fire rate outside its range.
    /// </summary>
    public static WeaponsInfo LoadFile(string filePath)
    {
        string json;
        try
        {
            json = File.ReadAllText(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string fault = e is FileNotFoundException or DirectoryNotFoundException ? "the file is missing" : e.Message;
            throw new InvalidDataException($"Weapon catalog {filePath}: {fault}.", e);
        }
        return Parse(json, filePath);
    }

    /// <summary>Checks catalog text; <paramref name="source"/> names it in error messages.</summary>
    public static WeaponsInfo Parse(string json, string source)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            return FromJson(document.RootElement);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Weapon catalog {source}: malformed JSON ({e.Message}).", e);
        }
        catch (FormatException e)
        {
            throw new InvalidDataException($"Weapon catalog {source}: {e.Message}.", e);
        }
        catch (InvalidOperationException e)
        {
            // Names are decoded lazily: an escaped half of a surrogate pair only shows up when read.
            throw new InvalidDataException($"Weapon catalog {source}: a name or text is not valid Unicode ({e.Message}).", e);
        }
    }

    private static WeaponsInfo FromJson(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("weapons", out JsonElement array)
            || array.ValueKind != JsonValueKind.Array)
            throw new FormatException("expected an object with a \"weapons\" array");

        var weapons = new Weapon[array.GetArrayLength()];
        var names = new HashSet<string>(StringComparer.Ordinal);
        int index = 0;
        foreach (JsonElement entry in array.EnumerateArray())
        {
            Weapon weapon = ReadEntry(entry, index);
            if (!names.Add(weapon.weaponName))
                throw new FormatException($"weapon {index} repeats the name \"{weapon.weaponName}\"");
            weapons[index++] = weapon;
        }
        return new WeaponsInfo { weapons = weapons };
    }

    private static Weapon ReadEntry(JsonElement entry, int index)
    {
        if (entry.ValueKind != JsonValueKind.Object)
            throw new FormatException($"weapon {index} is not an object");

        var weapon = new Weapon();
        bool named = false;
        foreach (JsonProperty field in entry.EnumerateObject())
        {
            if (Array.IndexOf(KnownFields, field.Name) < 0)
                throw new FormatException($"weapon {index} has an unknown field \"{field.Name}\"");
            JsonElement v = field.Value;
            string fault = $"weapon {index} has a bad \"{field.Name}\"";
            switch (field.Name)
            {
                case "weaponName":
                    weapon.weaponName = v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new FormatException(fault);
                    named = true;
                    break;
                case "price":
                    weapon.price = ReadInt(v, fault);
                    break;
                case "fireRate":
                    weapon.fireRate = v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float rate) && float.IsFinite(rate)
                        ? rate : throw new FormatException(fault);
                    break;
                case "magazineSize":
                    weapon.magazineSize = ReadInt(v, fault);
                    break;
                default:
                    weapon.availableInShop = v.ValueKind switch
                    {
                        JsonValueKind.True => true,
                        JsonValueKind.False => false,
                        _ => throw new FormatException(fault),
                    };
                    break;
            }
        }

        string label = named ? $"weapon {index} (\"{weapon.weaponName}\")" : $"weapon {index}";
        if (!named || string.IsNullOrWhiteSpace(weapon.weaponName))
            throw new FormatException($"{label} has an empty weaponName");
        if (weapon.price is < 0 or > MaxPrice)
            throw new FormatException($"{label} has a price of {weapon.price}; it must be from 0 to {MaxPrice}");
        if (weapon.magazineSize is < MinMagazineSize or > MaxMagazineSize)
            throw new FormatException($"{label} has a magazineSize of {weapon.magazineSize}; it must be from {MinMagazineSize} to {MaxMagazineSize}");
        if (!(weapon.fireRate >= MinFireRate && weapon.fireRate <= MaxFireRate))
            throw new FormatException(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{label} has a fireRate of {weapon.fireRate}; seconds between shots must be from {MinFireRate} to {MaxFireRate}"));
        return weapon;
    }

    private static int ReadInt(JsonElement v, string fault) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : throw new FormatException(fault);
}
