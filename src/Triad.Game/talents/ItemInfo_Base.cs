using Triad.Game.Content;
using Triad.Game.Towers;

namespace Triad.Game.Talents;

/// <summary>
/// A talent item definition: what the offer shows (picture, description), which tower kinds it
/// acts on, from which wave it may be offered and for how many waves it lasts. The kinds derive
/// from it and say what <see cref="Effect"/> and <see cref="OnRemove"/> do; the active list
/// holds copies made by <see cref="Clone"/>.
/// <para><see cref="Effect_In_Turn"/>: 1 once per match and for the rest of it (the copy's count
/// becomes −1 and the id goes on the black list); negative for the rest of the match, offered
/// again; 0 expires at the next wave end; N ≥ 2 expires at the N-th wave end after the pick.</para>
/// </summary>
public class ItemInfo_Base
{
    public string name = "";
    private int _ID;
    public int Effect_In_Turn = -1;
    private string _Image_ava = "";
    public List<TowerInfo.Type> type = new();
    private string _Description = "";
    private int _LevelRequired;

    public ItemInfo_Base() { }

    public ItemInfo_Base(string name, int ID, int Effect_In_Turn, string Image, List<TowerInfo.Type>? type, int LevelRequired)
    {
        this.name = name;
        _ID = ID;
        this.Effect_In_Turn = Effect_In_Turn;
        _Image_ava = Image;
        this.type = type ?? new List<TowerInfo.Type>();
        _LevelRequired = LevelRequired;
    }

    /// <summary>Position in the manager's definitions; a copy carries the id of its definition.</summary>
    public int ID { get => _ID; internal set => _ID = value; }

    /// <summary>Sprite name of the item's picture.</summary>
    public string Image_ava { get => _Image_ava; internal set => _Image_ava = value; }

    /// <summary>The line shown under the picture.</summary>
    public string Description { get => _Description; internal set => _Description = value; }

    /// <summary>Offered only when this is at most the current wave index + 1.</summary>
    public int LevelRequired { get => _LevelRequired; internal set => _LevelRequired = value; }

    /// <summary>Applies the item.</summary>
    public virtual void Effect() { }

    /// <summary>Counts one wave down; true when the item expired (its <see cref="OnRemove"/> has run).</summary>
    public virtual bool Reduce()
    {
        if (Effect_In_Turn < 0) return false;
        if (Effect_In_Turn == 0)
        {
            OnRemove();
            return true;
        }
        Effect_In_Turn -= 1;
        if (Effect_In_Turn != 0) return false;
        OnRemove();
        return true;
    }

    /// <summary>Undoes the item.</summary>
    public virtual void OnRemove() { }

    /// <summary>An independent copy for the active list.</summary>
    public virtual ItemInfo_Base Clone() => new(name, ID, Effect_In_Turn, Image_ava, new List<TowerInfo.Type>(type), 0);

    // What every kind's constructor starts from: no name, id 0, count −1, no picture, no kinds, level 0.
    protected ItemInfo_Base(string name, int ID, int Effect_In_Turn, string Image, List<TowerInfo.Type>? type)
        : this("", 0, -1, "", null, 0)
    {
        this.name = name;
        _ID = ID;
        this.Effect_In_Turn = Effect_In_Turn;
        _Image_ava = Image;
        this.type = type ?? new List<TowerInfo.Type>();
    }

    /// <summary>The talent manager of the running match, or null outside one.</summary>
    protected static ItemManager? Manager => ItemManager.Current;
}
