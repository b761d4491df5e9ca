using Engine;
using Game;

namespace Level1;

public sealed partial class GameViewController
{
    // ---- task 1: urchin and the bubble gun ------------------------------------------------------------------

    public void OnToolUrchinClick(UIToolCompleteCheck tool) => OpenFromTool<MakeUrchinPopup>(tool, "Vo/8", voiceFirst: false);

    /// <summary>The urchin popup is finished: the bubble gun comes in and the pufferfish is marked.</summary>
    public void OnUrchinDone()
    {
        PopupDone("urchin", 0);
        if (gun == null) return;
        SlideTo(gun, -100f).OnComplete(ArmGun);
    }

    void ArmGun(bool voice)
    {
        SetCollider(gunMiss, true);
        SetCollider(gunHit, true);
        if (voice) Sound("Vo/12");
        // At the pufferfish's body, where a tap hits it (its pivot lies beside it).
        TapTip(gunHit);
    }

    void ArmGun() => ArmGun(true);

    /// <summary>
    /// Takes one shot: false when the gun is not armed (the second tap of a double tap); otherwise both colliders
    /// go off before anything else, so that no second shot starts before this one has ended.
    /// </summary>
    bool TakeShot()
    {
        if (!ColliderOn(gunMiss) && !ColliderOn(gunHit)) return false;
        SetCollider(gunMiss, false);
        SetCollider(gunHit, false);
        UI?.HideHandClickTip();
        return true;
    }

    /// <summary>A tap beside the pufferfish: the bubble flies there and the gun is armed again.</summary>
    public void OnGunUIClick()
    {
        if (!TakeShot()) return;
        Fire(TapPoint(), () => ArmGun(false));
    }

    /// <summary>A tap on the pufferfish: one more tickle; the third sends it away.</summary>
    public void OnGunSprClick()
    {
        if (!TakeShot()) return;
        gunIndex++;
        var p = TapPoint();
        Fire(p, null);
        onGunOpen(p);
    }

    static Vector3 TapPoint()
    {
        var cam = Camera.main;
        var screen = Input.mousePosition;
        var w = cam != null ? cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0)) : Vector3.Zero;
        return new Vector3(w.X, w.Y, 0);
    }

    /// <summary>The angle the gun turns to for a shot at <paramref name="p"/>: (y turn, z turn) in degrees.</summary>
    public static (float y, float z) AimAngles(Vector3 gunPosition, Vector3 p)
    {
        var d = new Vector2(p.X - gunPosition.X, p.Y - gunPosition.Y);
        float a = d == Vector2.Zero ? 0f : MathF.Acos(Math.Clamp(d.Y / d.Length(), -1f, 1f)) * Mathf.Rad2Deg;
        return (p.X < -1.9f ? 180f : 0f, 90f - a);
    }

    void Fire(Vector3 p, Action? arrived)
    {
        if (gun == null) { arrived?.Invoke(); return; }
        var (y, z) = AimAngles(gun.position, p);
        var e = gun.localEulerAngles;
        gun.localEulerAngles = new Vector3(e.X, y, e.Z);
        gun.TweenLocalRotationZ(z, 0.01f);
        gun.TweenScaleX(0.8f, 0.15f);
        gun.TweenScaleX(1f, 0.15f).WithDelay(0.15f);
        var shotTemplate = ShotPar < pars.Length ? pars[ShotPar] : null;
        if (shotTemplate != null && gaming != null)
        {
            var shot = Instantiate(shotTemplate.gameObject, gaming);
            shot.SetActive(true);
            Destroy(shot, 1f);
            var muzzle = gun.Find("pos") ?? gun;
            shot.transform.position = muzzle.position;
            shot.GetComponent<ParticleSystem>()?.Play();
            var move = shot.transform.TweenPosition(p, 0.6f).WithDelay(0.1f).WithOwner(shot);
            if (arrived != null) move.OnComplete(arrived);
        }
        else if (arrived != null) After(0.7f, arrived);
        Sound("Sounds/marina_magic");
    }

    void onGunOpen(Vector3 p)
    {
        var hit = HitPar < pars.Length ? pars[HitPar] : null;
        if (hit != null)
        {
            hit.transform.position = p;
            hit.Play();
        }
        Sound($"magic/place{gunIndex}", 0.7f);
        Sound($"Sounds/hurt{gunIndex}", 0.75f);
        if (gunIndex < Hits) After(0.75f, SwimAway);
        else StartCoroutine(PufferLeaves());
    }

    // Step 7: the tickled pufferfish puffs, blows a bubble and swims to its next place.
    void SwimAway()
    {
        Anim(puffer, "3_shoot", false);
        int hit = gunIndex;
        After(1f, () =>
        {
            pufferBubbles?.Play();
            Anim(puffer, "2_swimming", false);
            Sound("Sounds/stir_water");
            var toby = puffer?.transform;
            if (toby == null) return;
            var to = fishPath[Math.Clamp(hit - 1, 0, fishPath.Length - 1)];
            toby.TweenLocalPosition(to, 1f).OnComplete(() =>
            {
                Anim(puffer, "1_standby", true);
                ArmGun(false);
            });
        });
    }

    // Steps 8 to 10: the gun goes, the pufferfish laughs and swims off, the reef wakes.
    IEnumerator PufferLeaves()
    {
        if (gun != null) gun.TweenLocalPositionX(-850f, 0.6f).WithDelay(0.3f);
        yield return Wait.Seconds(0.7f);
        Sound("Sounds/round");
        Sound("Sounds/fall", 1f);
        Anim(puffer, "4_16", false);
        if (puffer?.transform is { } toby)
        {
            toby.TweenLocalPositionY(-0.59f, 3.3f);
            toby.TweenLocalPositionX(2.6f, 1f);
            toby.TweenLocalPositionX(1.5f, 1f).WithDelay(1f);
            toby.TweenLocalPositionX(5.1f, 1f).WithDelay(2f);
        }
        yield return Wait.Seconds(3f);
        Sound("Sounds/swim");
        Sound("magic/flash", 0.8f);
        Sound("Vo/17", 1f);
        Sound("Sounds/rebounce", 1f);
        Anim(darkReef, "17", false);
        yield return Wait.Seconds(2f);
        Sound("Vo/18");
        Anim(darkReef, "18", false);
        yield return Wait.Seconds(3f);
        Anim(darkReef, "18_1standby", true);
        DoneWithBarBack(0);
    }
}
