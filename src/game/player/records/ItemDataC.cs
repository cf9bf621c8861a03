/*
 * Holds two separate tables, consumables and equipment, as arrays of plain records with no logic
 * of their own. An entry has no id field, so its position in the array identifies it, and
 * inserting or reordering entries changes what a stored index means. The same number can point at
 * a consumable in one table and at equipment in the other, so an index is only meaningful together
 * with its table.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The consumables and equipment a character can carry; the inventory reads them by index.</summary>
public sealed class ItemDataC : Behaviour
{
    public Usable[] usableItem = [new(), new(), new()];
    public Equip[] equipment = [new(), new(), new()];

    public enum EqType
    {
        Weapon = 0,
        Armor = 1,
        Accessory = 2,
    }

    public sealed class Usable
    {
        public string itemName = "";
        public Texture? icon;
        public Texture? iconSprite;
        public Color spriteColor = Color.white;
        public Prefab? model;
        public string description = "";
        public string description2 = "";
        public string description3 = "";
        public int price = 10;
        public int hpRecover;
        public int mpRecover;
        public int atkPlus;
        public int defPlus;
        public int matkPlus;
        public int mdefPlus;
        public bool unusable;
        public string sendMsg = "";
    }

    public sealed class Equip
    {
        public string itemName = "";
        public Texture? icon;
        public Texture? iconSprite;
        public Color spriteColor = Color.white;
        public Prefab? model;
        public bool assignAllWeapon = true;
        public string description = "";
        public string description2 = "";
        public string description3 = "";
        public int price = 10;
        public int weaponType;
        public int attack = 5;
        public int defense;
        public int magicAttack;
        public int magicDefense;
        /// <summary>
        /// Left unset this is Weapon, the zero value, so armor and accessories have to set it.
        /// </summary>
        public EqType EquipmentType;
        public Prefab? attackPrefab;
        /// <summary>
        /// The array has three slots from the start, but each is null until filled, so its length
        /// does not tell how many clips exist.
        /// </summary>
        public AnimationClip?[] attackCombo = new AnimationClip?[3];
        public AnimationClip? idleAnimation;
        public AnimationClip? runAnimation;
        public AnimationClip? rightAnimation;
        public AnimationClip? leftAnimation;
        public AnimationClip? backAnimation;
        public AnimationClip? jumpAnimation;
        public AnimationClip? jumpUpAnimation;
        public AttackTriggerC.whileAtk whileAttack;
        public float attackSpeed = 0.18f;
        public float attackDelay = 0.12f;
        public Resist statusResist = new();
        public bool canDoubleJump;
        public int autoGuard;
        public int drainTouch;
        public int mpReduce;
    }
}
