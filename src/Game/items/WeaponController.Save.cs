using System.Text.Json.Nodes;

namespace Vesk.Items;

// The magazine and reserve counts and whether the ammo display was up, through the item
// switcher's save; and what the QA state file shows of a weapon in the hands.
public sealed partial class WeaponController : ISaveableArmsItem
{
    public const string MagazineKey = "bulletsInMag";
    public const string ReserveKey = "allBullets";
    public const string UiShownKey = "uiShown";

    public JsonObject? OnSave() => new()
    {
        [MagazineKey] = bulletsRemaining,
        [ReserveKey] = bullets,
        [UiShownKey] = uiShown,
    };

    public void OnLoad(JsonNode token)
    {
        if (token is not JsonObject o) return;
        // A hand-edited or damaged save must not load more than the magazine holds.
        if (SaveValues.TryFloat(o[MagazineKey], out float magazine))
            bulletsRemaining = Math.Clamp((int)magazine, 0, Math.Max(0, bulletsPerMag));
        if (SaveValues.TryFloat(o[ReserveKey], out float reserve)) bullets = Math.Max(0, (int)reserve);
        if (o[UiShownKey] is JsonValue v && v.TryGetValue(out bool shown) && shown)
        {
            ResolveReferences();
            if (gameManager?.Crosshair != null) gameManager.Crosshair.enabled = true;
            SetAmmoUI(true);
        }
    }

    /// The magazine, the reserve and what the weapon is doing, for the state file.
    public JsonObject AmmoState() => new()
    {
        ["clip"] = bulletsRemaining,
        ["reserve"] = bullets,
        ["magazine"] = bulletsPerMag,
        ["mode"] = currentMode.ToString(),
        ["reloading"] = reloading,
        ["aiming"] = aiming,
    };
}
