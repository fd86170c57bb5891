/*
 * Turns the state of one scene object into a small JSON block and applies such a block to the
 * object again. The same `saveType` steers both directions: saving picks the keys to write, and
 * loading picks the helpers that look for those keys. Each helper reads its own keys and leaves
 * the object's present value alone when a key cannot be read. A new kind of save therefore needs a
 * case in both switches and matching key names.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Interaction;
using Vesk.Engine.Storage.Json;

namespace Vesk.Persistence;

/// The ready-made saveable for plain scene objects: what it keeps depends on `saveType`.
public sealed class SaveObject : Behaviour, ISaveable
{
    /// <summary>
    /// Must match between saving and loading, since the block does not record it. A block written
    /// under `Position` and loaded under `Transform` restores the position only, while
    /// "obj_enabled" means the renderer in some modes and the whole object in `ObjectActive`.
    /// </summary>
    public SaveType saveType = SaveType.Transform;

    /// <summary>
    /// Builds a fresh block from the object's current state; null when `saveType` has no case here.
    /// </summary>
    public JsonObject? OnSave()
    {
        var t = transform;
        switch (saveType)
        {
            case SaveType.Transform:
                return new JsonObject
                {
                    ["obj_enabled"] = RendererShown(),
                    ["position"] = GameJson.ToNode(t.position),
                    ["angles"] = GameJson.ToNode(t.eulerAngles),
                };
            case SaveType.TransformRigidbody:
            {
                var o = new JsonObject
                {
                    ["obj_enabled"] = RendererShown(),
                    ["position"] = GameJson.ToNode(t.position),
                    ["angles"] = GameJson.ToNode(t.eulerAngles),
                };
                // Without a body the block holds just the three transform keys, the same as
                // `Transform` writes.
                if (GetComponent<Rigidbody>() is { } body)
                {
                    o["rigidbody_kinematic"] = body.isKinematic;
                    o["rigidbody_gravity"] = body.useGravity;
                    o["rigidbody_mass"] = body.mass;
                    o["rigidbody_drag"] = body.drag;
                    o["rigidbody_angdrag"] = body.angularDrag;
                    o["rigidbody_freeze"] = body.freezeRotation;
                    o["rigidbody_velocity"] = GameJson.ToNode(body.velocity);
                }
                return o;
            }
            case SaveType.Position:
                return new JsonObject { ["position"] = GameJson.ToNode(t.position) };
            case SaveType.Rotation:
                return new JsonObject { ["angles"] = GameJson.ToNode(t.eulerAngles) };
            case SaveType.RendererActive:
                return new JsonObject { ["obj_enabled"] = RendererShown() };
            case SaveType.ObjectActive:
                return new JsonObject { ["obj_enabled"] = sceneObject.activeSelf };
            default:
                return null;
        }
    }

    /// <summary>
    /// A token that is not an object, or is an empty one, leaves the scene object as the level
    /// built it.
    /// </summary>
    public void OnLoad(JsonNode token)
    {
        if (token is not JsonObject o || o.Count == 0) return;
        switch (saveType)
        {
            case SaveType.Transform:
                ApplyEnabled(o);
                ApplyPosition(o);
                ApplyAngles(o);
                break;
            case SaveType.TransformRigidbody:
                ApplyEnabled(o);
                ApplyPosition(o);
                ApplyAngles(o);
                ApplyBody(o);
                break;
            case SaveType.Position:
                ApplyPosition(o);
                break;
            case SaveType.Rotation:
                ApplyAngles(o);
                break;
            case SaveType.RendererActive:
                ApplyEnabled(o);
                break;
            case SaveType.ObjectActive:
                // Restores both states, so a saved true switches the object on again, unlike the
                // one-way `ApplyEnabled`.
                if (GameJson.TryRead<bool>(o["obj_enabled"], out bool active)) sceneObject.SetActive(active);
                break;
        }
    }

    /// <summary>
    /// An object with no mesh renderer counts as shown, so loading its block never hides it.
    /// </summary>
    private bool RendererShown() => GetComponent<MeshRenderer>() is not { } r || r.enabled;

    // Only hiding is restored: an object taken out of the world before the save stays out,
    // and a saved "shown" does not bring back what the level has hidden since.
    private void ApplyEnabled(JsonObject o)
    {
        // A missing or unreadable flag ends here too, the same as a saved true.
        if (!GameJson.TryRead<bool>(o["obj_enabled"], out bool shown) || shown) return;
        if (GetComponent<InteractiveItem>() is { } item)
        {
            item.DisableObject(false);
            return;
        }
        // The collider goes off with the renderer, or an unseen object would still block the way;
        // the block itself records only the renderer.
        if (GetComponent<MeshRenderer>() is { } renderer) renderer.enabled = false;
        if (GetComponent<Collider>() is { } collider) collider.enabled = false;
    }

    private void ApplyPosition(JsonObject o)
    {
        if (GameJson.TryRead<Vector3>(o["position"], out var p)) transform.position = p;
    }

    private void ApplyAngles(JsonObject o)
    {
        if (GameJson.TryRead<Vector3>(o["angles"], out var a)) transform.eulerAngles = a;
    }

    private void ApplyBody(JsonObject o)
    {
        if (GetComponent<Rigidbody>() is not { } body) return;
        if (GameJson.TryRead<bool>(o["rigidbody_kinematic"], out bool kinematic)) body.isKinematic = kinematic;
        if (GameJson.TryRead<bool>(o["rigidbody_gravity"], out bool gravity)) body.useGravity = gravity;
        // Zero or negative mass is passed over and the body keeps its own; the two drags below
        // accept zero, which means no damping.
        if (GameJson.TryRead<float>(o["rigidbody_mass"], out float mass) && mass > 0f) body.mass = mass;
        if (GameJson.TryRead<float>(o["rigidbody_drag"], out float drag) && drag >= 0f) body.drag = drag;
        if (GameJson.TryRead<float>(o["rigidbody_angdrag"], out float angDrag) && angDrag >= 0f) body.angularDrag = angDrag;
        if (GameJson.TryRead<bool>(o["rigidbody_freeze"], out bool freeze)) body.freezeRotation = freeze;
        if (GameJson.TryRead<Vector3>(o["rigidbody_velocity"], out var velocity)) body.velocity = velocity;
    }
}
