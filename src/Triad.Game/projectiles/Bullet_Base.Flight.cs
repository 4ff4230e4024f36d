using System.Numerics;
using Triad.Engine.Animation;
using Triad.Engine.Loop;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Game.Core;
using Triad.Game.Monsters;
using Triad.Game.Towers;

namespace Triad.Game.Projectiles;

// The flight of a projectile: launched from a tower's fire point, it flies straight at its
// target's last seen point, hands itself to the monster's hit handler on arrival and then fades:
// its emitters stop, and the projectile is free again once no particle of it is alive.
public partial class Bullet_Base
{
    /// <summary>How far above a monster's feet projectiles aim.</summary>
    public const float AimHeight = 0.2f;

    private bool _released;

    /// <summary>True from the release until the projectile is hidden: it no longer flies or hits.</summary>
    public bool IsReleased => _released;

    /// <summary>
    /// Aims at the monster object <paramref name="T"/> for the tower object <paramref name="O"/>
    /// and places the projectile at the tower's fire point; the caller then shows it.
    /// </summary>
    public virtual void SetTarget(GameObject T, GameObject O)
    {
        Target = T;
        var t = T.Position;
        Target_Post = new Vector3(t.X, t.Y + AimHeight, Position.Z);
        var tower = O.GetComponent<TowerController_Base>();
        Position = tower?.FirePoint?.Position ?? O.Position;
        Origin = O;
        FiredBy = tower;
    }

    // Flight: towards the target while it is on the path, else on to the point it was last seen at.
    protected override void Update()
    {
        if (_released)
        {
            // The fade of a released projectile: it waits on its particles, not on time. Its
            // updates pause while they live and its emitters wake it when the last one has died,
            // so it is hidden in the first frame after that, at its own place in the frame.
            if (!AnyParticleAlive()) GameObject.SetActive(false);
            return;
        }
        if (Target != null && Target.ActiveInHierarchy)
        {
            var t = Target.Position;
            Target_Post = new Vector3(t.X, t.Y + AimHeight, Position.Z);
        }
        float step = Speed * Time.DeltaTime;
        var next = Motion.MoveTowards(Position, Target_Post, step);
        Position = next;
        if (Motion.Same(Position, Target_Post)) HitDone();
    }

    /// <summary>Arrival: the target takes the hit (also when it has left the path meanwhile), then the projectile is released.</summary>
    public virtual void HitDone()
    {
        if (Target != null)
        {
            Target.GetComponent<MonsterController>()?.GetHit(this);
            ClearTrails();
            Target = null;
        }
        Release();
    }

    /// <summary>Hands the projectile to the pool's release (or releases it directly outside a match).</summary>
    protected void Release()
    {
        var pool = ObjectPooling.Instan();
        if (pool != null) pool.ReleasePartical(this);
        else DeActive();
    }

    /// <summary>
    /// Stops flying and hitting; every emitter stops looping and emitting, trails are cleared and
    /// switched off and the body is hidden. The projectile hides itself once its last particle
    /// has died; until then its updates pause (the emitters wake it), so a fading projectile costs
    /// the frame only its particles.
    /// </summary>
    public void DeActive()
    {
        if (_released) return;
        _released = true;
        if (Pmain != null)
        {
            Pmain.Looping = false;
            Pmain.Stop();
        }
        for (int i = 0; i < sub.Count; i++)
        {
            sub[i].Looping = false;
            sub[i].Stop();
        }
        ClearTrails();
        for (int i = 0; i < _trails.Count; i++) _trails[i].Enabled = false;
        ShowBody(false);
        if (AnyParticleAlive()) UpdatesPaused = true;
    }

    // An emitter of a fading projectile went quiet: once none is left, the next frame's step hides it.
    private void OnEmitterQuiet(ParticleEmitter emitter)
    {
        if (UpdatesPaused && !AnyParticleAlive()) UpdatesPaused = false;
    }

    // Hidden, the projectile is free: it flies again from a clean start when it is taken next.
    protected override void OnDisable()
    {
        _released = false;
        Target = null;
        UpdatesPaused = false;
        for (int i = 0; i < _trails.Count; i++) _trails[i].Enabled = true;
        ShowBody(true);
        if (!GameObject.ActiveSelf) PoolOwner?.Freed(this);
    }

    /// <summary>The pool this projectile belongs to and its place in the pool's list.</summary>
    internal ObjectPooling? PoolOwner;
    internal int PoolIndex = -1;

    // Every emitter of the projectile and its parts is in the list, the main one included.
    private bool AnyParticleAlive()
    {
        for (int i = 0; i < sub.Count; i++)
            if (sub[i].IsAlive(false)) return true;
        return false;
    }

    /// <summary>Clears every trail of the projectile and its parts.</summary>
    protected void ClearTrails()
    {
        for (int i = 0; i < _trails.Count; i++) _trails[i].Clear();
    }

    // The body sprites vanish at the hit while the particles left behind fade out.
    private void ShowBody(bool shown)
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Enabled = shown;
    }

    /// <summary>
    /// The nearest active monster of the spawner's list by flat distance from the projectile,
    /// skipping <paramref name="skip"/> and the monsters in <paramref name="skipList"/>; ties keep
    /// the earlier one in the list.
    /// </summary>
    protected MonsterController? NearestMonster(MonsterController? skip, List<MonsterController>? skipList)
    {
        var monsters = MonsterManager.Instan()?.Monsters;
        if (monsters == null) return null;
        var p = Position;
        var here = new Vector2(p.X, p.Y);
        MonsterController? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < monsters.Count; i++)
        {
            var m = monsters[i];
            if (!m.GameObject.ActiveInHierarchy || m == skip) continue;
            var mp = m.Position;
            float d = Vector2.Distance(here, new Vector2(mp.X, mp.Y));
            if (best != null && d >= bestDistance) continue;
            // Only a monster that would be the nearest so far is looked up among the left-behind ones.
            if (skipList != null && skipList.Contains(m)) continue;
            best = m;
            bestDistance = d;
        }
        return best;
    }
}
