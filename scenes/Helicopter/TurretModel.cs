/*
 * Assembles one gun from primitive shapes and hands the moving pieces to a Turret component. The
 * caller makes one Looks and passes it to each Build call, so the guns share materials. Build lays
 * the static ring and base, then the head with its barrels and muzzle, then the inactive bullets,
 * and last the Turret, whose fields need all of these to exist.
 */
using Game.State;
using Game.Vehicles.Modes;
using static Scenes.Kit.Parts;

namespace Scenes.Helicopter;

/// <summary>A gun emplacement: sandbag ring, a turning head with twin barrels, and its pool of shots.</summary>
static class TurretModel
{
    /// <summary>The guns' materials, one set per scene, shared by its guns.</summary>
    public sealed class Looks
    {
        public readonly Material Sandbag = Mat("Sandbag", 0xC9B07A);
        public readonly Material Gun = Mat("Gun Metal", 0x3A3F4B);
        public readonly Material GunTrim = Mat("Gun Trim", 0x6B7280);
        public readonly Material Shot = new("Shot", Color.Hex(0xFF3B30)) { emission = Color.Hex(0xFF2A10), unlit = true };
        public readonly Material ShotCore = new("Shot Core", Color.Hex(0xFFE08A)) { emission = Color.Hex(0xFFD060), unlit = true };
    }

    const int Pool = 3;

    public static Turret Build(Looks looks, Transform parent, Vector3 at, Transform shots, float interval, float shotSpeed, float firstDelay)
    {
        var root = new Entity("Turret", parent);
        root.transform.position = at;
        // Scales every child offset below: the head at 1.5 stands 2.4 above the root.
        root.transform.localScale = new Vector3(1.6f);
        var t = root.transform;
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f;
            // Turning one offset by a spaces the bags 45 degrees apart, 2.2 out from the middle
            // before the root's scale.
            var p = Rotation.Euler(0, a, 0).Rotate(new Vector3(0, 0.45f, 2.2f));
            Shape(t, "Sandbag", Mesh.Capsule, looks.Sandbag, p, new Vector3(1.3f, 0.45f, 0.8f), new Vector3(0, a + 90f, 90f), isStatic: true);
        }
        Shape(t, "Base", Mesh.Cylinder, looks.Gun, new Vector3(0, 0.6f, 0), new Vector3(1.6f, 1.2f, 1.6f), isStatic: true);
        // An entity apart from the static ring and base, so turning it carries the dome, barrels
        // and muzzle alone.
        var head = new Entity("Turret Head", t);
        head.transform.localPosition = new Vector3(0, 1.5f, 0);
        Shape(head.transform, "Dome", Mesh.Sphere, looks.GunTrim, Vector3.Zero, new Vector3(1.5f, 1.1f, 1.5f));
        foreach (float x in new[] { -0.28f, 0.28f })
            Shape(head.transform, "Barrel", Mesh.Cylinder, looks.Gun, new Vector3(x, 0.1f, 1.3f), new Vector3(0.22f, 2.2f, 0.22f), new Vector3(90, 0, 0));
        var muzzle = new Entity("Muzzle", head.transform);
        muzzle.transform.localPosition = new Vector3(0, 0.1f, 2.6f);

        var pool = new Bullet[Pool];
        for (int i = 0; i < Pool; i++)
        {
            // Parented to shots, not the gun, so neither the root's 1.6 scale nor the head's
            // turning affects a bullet.
            var b = new Entity("Bullet", shots) { tag = Tags.Bullet };
            Shape(b.transform, "Shot Glow", Mesh.Sphere, looks.Shot, Vector3.Zero, new Vector3(0.9f, 0.9f, 2.2f));
            Shape(b.transform, "Shot Core", Mesh.Sphere, looks.ShotCore, Vector3.Zero, new Vector3(0.45f, 0.45f, 1.2f));
            // Kinematic, so gravity and collisions don't push the bullet; its motion must be set
            // by code.
            b.AddComponent<Rigidbody>(r => r.isKinematic = true);
            b.AddComponent<SphereCollider>(s => s.radius = 0.55f);
            pool[i] = b.AddComponent<Bullet>();
            b.SetActive(false);
        }
        var bang = root.AddComponent<AudioSource>(a => { a.clip = Scenes.Audio.VehicleSounds.GunShot; a.volume = 0.5f; });
        return root.AddComponent<Turret>(tr =>
        {
            tr.fireSound = bang;
            tr.head = head.transform;
            tr.muzzle = muzzle.transform;
            tr.shots = pool;
            tr.interval = interval;
            tr.shotSpeed = shotSpeed;
            tr.firstShotDelay = firstDelay;
        });
    }
}
