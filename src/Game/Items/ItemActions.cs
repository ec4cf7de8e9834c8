using System.Collections;
using System.Numerics;
using RumbleRoad.Engine.Animation;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Items;

/// <summary>What using an item does: each give acts on this object's own item for its target.</summary>
public class ItemActions : OverlapLogic
{
    /// <summary>Who used the item last.</summary>
    public Entity? target;
    public Item item = new();
    /// <summary>False while the item flashes away: then using it does nothing.</summary>
    public bool canInteractable = true;

    public void GiveHealthToTarget() => target?.Get<HealthSystem>()?.AddHealth(item.data);

    // the score and coins live in the target's integral record, which answers by name
    public void GiveScoreToTarget() { if (Alive(target)) Messages.Send(target!, "AddScoreByStage", MessageArg.Of(item.data)); }
    public void GiveCoinToTarget() { if (Alive(target)) Messages.Send(target!, "AddCoin", MessageArg.Of(item.data)); }

    public void GiveAmmunitionToTarget() => target?.Get<IWeaponUser>()?.AddAmmunitionData(new GunAmmunitionData(item.data));

    /// <summary>The very record of this object goes into the target's hand.</summary>
    public void GiveWeaponToTarget() => target?.Get<IWeaponUser>()?.EquipWeapon(item);

    /// <summary>Breaks a breakable: sparks above it, its break effect facing away from the blow, and what it hid.</summary>
    public void DestroyAdornment()
    {
        var p = Transform.Position;
        SpawnTools.Spawn("HitEffect", p + new Vector3(0f, 1.2f, 0f));
        if (!string.IsNullOrEmpty(item.templateName_DestroyFX))
        {
            var fx = SpawnTools.Spawn(item.templateName_DestroyFX, p);
            if (fx != null && Alive(target) && target!.Transform.Position.X > p.X)
                fx.Transform.Scale = new Vector3(-1f, 1f, 1f);
        }
        if (item.SpawnObjectOnDestroy != null) SpawnItem();
    }

    public void SpawnItem()
    {
        if (item.SpawnObjectOnDestroy == null) return;
        var left = SpawnTools.Spawn(item.SpawnObjectOnDestroy, Transform.Position);
        ItemManager.HandToStage(left);
    }

    /// <summary>Lower items draw in front: the first renderer of the object gets -10 times its y, cut toward zero.</summary>
    public void SetSortingOrder()
    {
        var r = FindInTree<SpriteView>();
        if (r != null) r.DrawOrder = (int)(Transform.Position.Y * -10f);
    }

    /// <summary>A dropped stick that must not stay: it can no longer be used and flashes away.</summary>
    public void ReadyDestroy()
    {
        canInteractable = false;
        StartRoutine(StartFlash());
    }

    /// <summary>Five blinks of the child "body", then gone (2 s); without a "body" it goes at once.</summary>
    public IEnumerator StartFlash()
    {
        var body = Transform.Find("body");
        if (body == null)
        {
            Destroy(Entity);
            yield break;
        }
        for (int i = 0; i < 5; i++)
        {
            body.Entity.SetOn(false);
            yield return new Sleep(0.2f);
            body.Entity.SetOn(true);
            yield return new Sleep(0.2f);
        }
        Destroy(Entity);
    }

    /// <summary>A dropped weapon tumbling onto the floor, when the object has that animation.</summary>
    public void PlayFallTween()
    {
        var a = FindInTree<Animator>(true);
        if (a == null || !a.HasController) return;
        a.Enabled = true;
        a.Play("Falldown");
    }

    /// <summary>A dropped gun keeps its magazine.</summary>
    public void SetGunData(object? data)
    {
        if (data is GunData g) item.gunData = g;
    }
}
