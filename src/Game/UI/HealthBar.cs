using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.Player;

namespace RumbleRoad.Game.UI;

/// <summary>
/// A health bar of one or more stacked layers: a boss's bar empties its top layer first. A player's bar
/// always writes its first layer (the first player's shows from the start, the second's while he or she is
/// in the run); the others show the fighter last struck and hide 2 s after its fall.
/// </summary>
public class HealthBar : Logic
{
    public Image? headIcon;
    public Text? nameField;
    public List<Slider> HpSliders = new();
    public bool isPlayer;
    /// <summary>The seat a player's bar belongs to.</summary>
    public int seat = 1;
    public int remainBarCount;
    public float perSliderMaxValue = 1f;
    /// <summary>What is shown and hidden: the bar's frame (the object itself unless set).</summary>
    public Entity? view;

    protected override void WhenCreated()
    {
        HpSliders.Clear();
        HpSliders.AddRange(Entity.FindAllInTree<Slider>(true));
        remainBarCount = HpSliders.Count;
        if (HpSliders.Count == 0) return;
        perSliderMaxValue = 1f / HpSliders.Count;
        foreach (var s in HpSliders) s.MaxValue = perSliderMaxValue;
    }

    protected override void FirstFrame()
    {
        if (headIcon != null && headIcon.Sprite == null) headIcon.Enabled = false;
        if (isPlayer && seat == 1) Show(); else if (!isPlayer) Hide();
    }

    public virtual void UpdateHealth(float fraction, Entity fighter)
    {
        if (isPlayer)
        {
            var combat = fighter.Get<PlayerCombat>();
            if (nameField != null && combat != null) nameField.Content = combat.playerName;
            if (headIcon != null && combat?.portrait != null) ShowIcon(combat.portrait);
            UpdateHealthBar(fraction);
            return;
        }
        if (fighter.Tag != Tags.Enemy) return;
        CancelCalls(nameof(Hide));
        Show();
        UpdateHealthBar(fraction);
        var enemy = fighter.Get<Enemy>();
        if (enemy != null)
        {
            if (nameField != null) nameField.Content = enemy.enemyName;
            if (headIcon != null) ShowIcon(enemy.enemyHeadIcon);
        }
        if (fraction == 0f) CallLater(nameof(Hide), 2f);
    }

    void ShowIcon(Engine.Rendering.Sprite? sprite)
    {
        headIcon!.Sprite = sprite;
        // an empty frame rather than a white square while there is no portrait
        headIcon.Enabled = sprite != null;
    }

    public virtual void Show() => (view ?? Entity).SetOn(true);
    public virtual void Hide() => (view ?? Entity).SetOn(false);

    public void UpdateHealthBar(float fraction)
    {
        int k = isPlayer ? 1 : (int)MathF.Floor(fraction / perSliderMaxValue) + 1;
        // a full bar lands one past the top layer; it is the top layer, full
        k = Math.Clamp(k, 1, Math.Max(1, HpSliders.Count));
        remainBarCount = k;
        SetBar(fraction - perSliderMaxValue * (k - 1));
    }

    public void SetBar(float v)
    {
        for (int i = 0; i < HpSliders.Count; i++)
        {
            int layer = i + 1;
            if (layer == remainBarCount) HpSliders[i].Value = Math.Clamp(v, 0f, perSliderMaxValue);
            else if (layer > remainBarCount) HpSliders[i].Value = 0f;
            else HpSliders[i].Value = perSliderMaxValue;
        }
    }

    public void SetPerSliderMaxValue(float value) => perSliderMaxValue = value;

    public void Reset()
    {
        foreach (var s in HpSliders) s.Value = perSliderMaxValue;
        remainBarCount = HpSliders.Count;
    }
}
