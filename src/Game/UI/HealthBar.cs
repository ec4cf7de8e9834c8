using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.Player;

namespace RumbleRoad.Game.UI;

/// <summary>
/// A health bar of one or more stacked layers: a boss's bar empties its top layer first. The player's bar
/// always writes its first layer; the others show the fighter last struck and hide 2 s after its fall.
/// </summary>
public class HealthBar : Logic
{
    public Image? headIcon;
    public Text? nameField;
    public List<Slider> HpSliders = new();
    public bool isPlayer;
    public int remainBarCount;
    public float perSliderMaxValue = 1f;
    /// <summary>What is shown and hidden: the bar's frame (the object itself unless set).</summary>
    public Entity? view;

    protected override void WhenCreated()
    {
        HpSliders.Clear();
        HpSliders.AddRange(entity.GetComponentsInChildren<Slider>(true));
        remainBarCount = HpSliders.Count;
        if (HpSliders.Count == 0) return;
        perSliderMaxValue = 1f / HpSliders.Count;
        foreach (var s in HpSliders) s.maxValue = perSliderMaxValue;
    }

    protected override void FirstFrame()
    {
        if (headIcon != null && headIcon.sprite == null) headIcon.enabled = false;
        if (isPlayer) Show(); else Hide();
    }

    public virtual void UpdateHealth(float fraction, Entity fighter)
    {
        if (isPlayer)
        {
            var combat = fighter.GetComponent<PlayerCombat>();
            if (nameField != null && combat != null) nameField.text = combat.playerName;
            if (headIcon != null && combat?.portrait != null) ShowIcon(combat.portrait);
            UpdateHealthBar(fraction);
            return;
        }
        if (fighter.tag != Tags.Enemy) return;
        CancelCalls(nameof(Hide));
        Show();
        UpdateHealthBar(fraction);
        var enemy = fighter.GetComponent<Enemy>();
        if (enemy != null)
        {
            if (nameField != null) nameField.text = enemy.enemyName;
            if (headIcon != null) ShowIcon(enemy.enemyHeadIcon);
        }
        if (fraction == 0f) CallLater(nameof(Hide), 2f);
    }

    void ShowIcon(Engine.Rendering.Sprite? sprite)
    {
        headIcon!.sprite = sprite;
        // an empty frame rather than a white square while there is no portrait
        headIcon.enabled = sprite != null;
    }

    public virtual void Show() => (view ?? entity).SetActive(true);
    public virtual void Hide() => (view ?? entity).SetActive(false);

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
            if (layer == remainBarCount) HpSliders[i].value = Math.Clamp(v, 0f, perSliderMaxValue);
            else if (layer > remainBarCount) HpSliders[i].value = 0f;
            else HpSliders[i].value = perSliderMaxValue;
        }
    }

    public void SetPerSliderMaxValue(float value) => perSliderMaxValue = value;

    public void Reset()
    {
        foreach (var s in HpSliders) s.value = perSliderMaxValue;
        remainBarCount = HpSliders.Count;
    }
}
