using System.Numerics;

namespace Vesk.Engine.Physics;

/// The character controller's collide-and-slide, as a function of the capsule, the wanted
/// displacement, whether the last move ended on the ground, the tunables and the world's
/// queries. A move runs in three legs:
///   1. up: the rising part of the move;
///   2. across: the horizontal part slides along what it meets; surfaces steeper than
///      `slopeLimit` count as upright walls, so they cannot be walked up;
///   3. down: the falling part; landing on walkable ground stops there, landing on a steep
///      surface slides down it. Walking down stairs, the capsule sticks to ground found
///      within `stepOffset` below.
/// When something within `stepOffset` of the feet stops a walk on the ground, the move is
/// tried again lifted by `stepOffset` first, and that try is kept only if it gets further and
/// lands on ground that can be stood on: steps are climbed, slopes and high ledges are not.
/// The capsule keeps `skinWidth` from surfaces and first pushes itself out of anything it
/// was left overlapping (a shape that grew, a body that moved into it), never by more than
/// its radius per pass.
public static class CharacterMotor
{
    private const int MaxSlides = 5;
    private const int MaxRecoveries = 4;
    private const float SideNormalY = 0.05f;
    private const float RestingPenetration = 0.005f;

    public static CharacterMoveResult Move<TWorld>(ref TWorld world, CharacterCapsule capsule, Vector3 motion, bool wasGrounded,
        in CharacterSettings settings, List<CharacterHit>? hits) where TWorld : ICharacterWorld
    {
        if (!JitterMath.IsFinite(motion) || !JitterMath.IsFinite(capsule.center) || !(capsule.radius > 0f) ||
            !float.IsFinite(capsule.height))
            return new CharacterMoveResult(capsule.center, CollisionFlags.None);
        var m = new Mover<TWorld>
        {
            skin = Math.Clamp(float.IsFinite(settings.skinWidth) ? settings.skinWidth : 0f, 0.001f, capsule.radius * 0.5f),
            minWalkY = MathF.Cos(Math.Clamp(float.IsFinite(settings.slopeLimit) ? settings.slopeLimit : 45f, 0f, 90f) *
                                 Mathf.Deg2Rad) - 1e-4f,
            stepOffset = Math.Clamp(float.IsFinite(settings.stepOffset) ? settings.stepOffset : 0f, 0f, capsule.height),
            capsule = capsule,
            hits = hits,
        };
        var start = m.Recover(ref world, capsule.center);
        int mark = hits?.Count ?? 0;
        var result = m.Attempt(ref world, start, motion, 0f, wasGrounded, out var flat);
        bool walking = motion.X * motion.X + motion.Z * motion.Z > 1e-12f;
        if (walking && wasGrounded && m.stepOffset > 0f && flat.blockedLow)
        {
            // Something low stopped the walk: try again lifted by the step height, and keep
            // that only if it gets further and lands on ground that can be stood on.
            int stepMark = hits?.Count ?? 0;
            var stepped = m.Attempt(ref world, start, motion, m.stepOffset, wasGrounded, out var lifted);
            if (!lifted.steepLanding && lifted.progress > flat.progress + 1e-4f)
            {
                if (hits != null) hits.RemoveRange(mark, stepMark - mark);
                return stepped;
            }
            if (hits != null) hits.RemoveRange(stepMark, hits.Count - stepMark);
        }
        return result;
    }

    private struct AttemptInfo
    {
        public bool blockedLow;
        public bool steepLanding;
        public float progress;
    }

    private struct Mover<TWorld> where TWorld : ICharacterWorld
    {
        public float skin;
        public float minWalkY;
        public float stepOffset;
        public CharacterCapsule capsule;
        public List<CharacterHit>? hits;

        public Vector3 Recover(ref TWorld world, Vector3 pos)
        {
            var previous = Vector3.Zero;
            float budget = capsule.radius;
            for (int i = 0; i < MaxRecoveries && budget > 0f; i++)
            {
                if (!world.ComputePenetration(capsule.At(pos), out var push)) break;
                float len = push.Length();
                // Bodies resting against the capsule sink in by the solver's slop; leave them be.
                if (!float.IsFinite(len) || len < RestingPenetration) break;
                // Squeezed between two surfaces the pushes take turns; halving settles midway
                // instead of bouncing.
                if (Vector3.Dot(push, previous) < 0f) len *= 0.5f;
                var dir = push / push.Length();
                float want = MathF.Min(len + skin * 0.5f, budget);
                // The way out is swept too, so it never carries the capsule through a wall.
                float travel = world.CastCapsule(capsule.At(pos), dir, want + skin, out var hit)
                    ? Math.Clamp(hit.distance - skin, 0f, want)
                    : want;
                if (travel <= 1e-6f) break;
                pos += dir * travel;
                budget -= travel;
                previous = push;
            }
            return pos;
        }

        public CharacterMoveResult Attempt(ref TWorld world, Vector3 pos, Vector3 motion, float lift, bool wasGrounded,
            out AttemptInfo info)
        {
            info = default;
            var from = pos;
            var flags = CollisionFlags.None;
            float up = MathF.Max(motion.Y, 0f);
            float down = MathF.Max(-motion.Y, 0f);

            // 1. up
            float applied = 0f;
            if (up + lift > 0f)
            {
                float want = up + lift;
                if (world.CastCapsule(capsule.At(pos), Vector3.UnitY, want + skin, out var hit))
                {
                    float travel = Math.Clamp(hit.distance - skin, 0f, want);
                    if (travel < up - 1e-5f)
                    {
                        flags |= CollisionFlags.Above;
                        Record(hit, Vector3.UnitY, up);
                    }
                    pos.Y += travel;
                    applied = Math.Clamp(travel - up, 0f, lift);
                }
                else
                {
                    pos.Y += want;
                    applied = lift;
                }
            }

            // 2. across
            var across = new Vector3(motion.X, 0f, motion.Z);
            if (across.LengthSquared() > 1e-12f)
            {
                pos = Slide(ref world, pos, across, horizontal: true, ref flags, out info.blockedLow);
                info.progress = Vector3.Dot(new Vector3(pos.X - from.X, 0f, pos.Z - from.Z), Vector3.Normalize(across));
            }

            // 3. down
            float fall = down + applied;
            float snap = wasGrounded && up <= 0f && down > 0f ? stepOffset : 0f;
            if (fall + snap > 0f)
            {
                if (world.CastCapsule(capsule.At(pos), -Vector3.UnitY, fall + snap + skin, out var hit))
                {
                    float travel = MathF.Max(0f, hit.distance - skin);
                    bool walkable = IsWalkable(ref world, hit, pos);
                    if (travel > fall + 1e-5f)
                    {
                        // Ground only within the stair snap: take it if it can be stood on.
                        if (walkable)
                        {
                            pos.Y -= travel;
                            flags |= CollisionFlags.Below;
                            Record(hit, -Vector3.UnitY, fall + snap);
                        }
                        else pos.Y -= fall;
                    }
                    else
                    {
                        pos.Y -= travel;
                        flags |= Classify(hit.normal);
                        Record(hit, -Vector3.UnitY, fall);
                        if (!walkable)
                        {
                            info.steepLanding = applied > 0f;
                            float rest = fall - travel;
                            if (rest > 1e-6f)
                            {
                                var n = hit.normal;
                                var slide = new Vector3(0f, -rest, 0f);
                                slide -= n * Vector3.Dot(slide, n);
                                if (slide.LengthSquared() > 1e-12f) pos = Slide(ref world, pos, slide, horizontal: false, ref flags, out _);
                            }
                        }
                    }
                }
                else pos.Y -= fall;
            }
            return new CharacterMoveResult(pos, flags);
        }

        /// `blockedLow`: something within step height of the feet was in the way.
        private Vector3 Slide(ref TWorld world, Vector3 pos, Vector3 motion, bool horizontal, ref CollisionFlags flags,
            out bool blockedLow)
        {
            blockedLow = false;
            var remaining = motion;
            float total = motion.Length();
            var wanted = motion / total;
            var previousNormal = Vector3.Zero;
            for (int i = 0; i < MaxSlides; i++)
            {
                float len = remaining.Length();
                if (len < 1e-6f) break;
                var dir = remaining / len;
                if (!world.CastCapsule(capsule.At(pos), dir, len + skin, out var hit))
                {
                    pos += remaining;
                    break;
                }
                float travel = Math.Clamp(hit.distance - skin, 0f, len);
                pos += dir * travel;
                flags |= Classify(hit.normal);
                Record(hit, dir, len);
                float feet = pos.Y - capsule.height * 0.5f;
                if (hit.point.Y - feet < stepOffset + skin) blockedLow = true;
                var n = hit.normal;
                bool walkable = n.Y >= minWalkY;
                if (!horizontal && walkable) break; // slid down onto ground: stand there
                if (horizontal && !walkable)
                {
                    var flat = new Vector3(n.X, 0f, n.Z);
                    float fl = flat.Length();
                    if (fl > 1e-4f) n = flat / fl;
                }
                var rest = dir * (len - travel);
                var next = rest - n * Vector3.Dot(rest, n);
                if (previousNormal != Vector3.Zero && Vector3.Dot(next, previousNormal) < -1e-6f)
                {
                    // Into a corner: follow the crease of the two surfaces, or stop.
                    var crease = Vector3.Cross(previousNormal, n);
                    float cl = crease.Length();
                    if (cl < 1e-4f) break;
                    crease /= cl;
                    next = crease * Vector3.Dot(rest, crease);
                }
                previousNormal = n;
                // Never bounce back against the wanted direction: that is what jitters in corners.
                if (Vector3.Dot(next, wanted) <= 1e-6f) break;
                remaining = next;
            }
            return pos;
        }

        private static CollisionFlags Classify(Vector3 normal) =>
            normal.Y > SideNormalY ? CollisionFlags.Below : normal.Y < -SideNormalY ? CollisionFlags.Above : CollisionFlags.Sides;

        /// Whether the surface under a downward contact can be stood on. On an edge (a step's
        /// nose) the contact normal leans; the face just beyond the contact, away from the
        /// capsule's axis, tells the truth. On a slope that face is the slope itself.
        private bool IsWalkable(ref TWorld world, in CharacterHit hit, Vector3 center)
        {
            if (hit.normal.Y >= minWalkY) return true;
            if (hit.normal.Y <= 0f) return false;
            var outward = new Vector3(hit.point.X - center.X, 0f, hit.point.Z - center.Z);
            float l = outward.Length();
            if (l > 1e-5f) outward *= 0.02f / l;
            var origin = hit.point + outward + new Vector3(0f, 0.05f, 0f);
            return world.Raycast(origin, -Vector3.UnitY, 0.1f, out var face) && face.Y >= minWalkY;
        }

        private void Record(CharacterHit hit, Vector3 dir, float len)
        {
            if (hits == null || hit.collider is null) return;
            hit.moveDirection = dir;
            hit.moveLength = len;
            hits.Add(hit);
        }
    }
}
