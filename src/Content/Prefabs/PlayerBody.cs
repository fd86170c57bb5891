using System.Numerics;
using Vesk.Engine.Animation;
using Vesk.Engine.Scenes;
using Vesk.Player;

namespace Vesk.Content.Prefabs;

/// The player's full body: its animator with the parameters the body animation drives, and the
/// body animation itself. The rig has no body model yet, so nothing is drawn; a model put under
/// "Body" is driven as it is.
public static class PlayerBody
{
    public static readonly string[] Bools = { "Idle", "Crouch", "MoveForward", "MoveBackward", "TurningRight", "TurningLeft", "isJumping", "Run" };

    public static BodyAnimator AddTo(SceneObject body)
    {
        var controller = new AnimatorController("PlayerBody");
        foreach (var b in Bools) controller.AddBool(b);
        controller.AddFloat("WalkSpeed", 1f);
        controller.AddLayer("Base Layer");
        controller.AddLayer("Arms Layer", 0f);
        body.AddComponent<Animator>().controller = controller;
        var animator = body.AddComponent<BodyAnimator>();
        animator.runningOffset = new Vector3(0f, 0f, -0.1f);
        animator.crouchOffset = new Vector3(0f, 0.35f, -0.15f);
        animator.jumpOffset = new Vector3(0f, 0.1f, -0.05f);
        animator.proneOffset = new Vector3(0f, 0.8f, -0.6f);
        animator.turnOffset = new Vector3(0f, 0f, -0.08f);
        return animator;
    }
}
