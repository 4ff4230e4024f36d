using Triad.Engine.Animation;
using Triad.Game.Content;
using Triad.Game.Towers;

namespace Triad.Game.Progression;

/// <summary>One entry of the upgrade screen: a tower id, its definition and its look.</summary>
public sealed class ItemInUpgrade
{
    public SkeletonData assetAnim;
    public TowerInfo towerInfo;
    public int id;

    /// <summary>Takes the definition of tower id <paramref name="id"/> from <paramref name="catalogue"/>.</summary>
    public ItemInUpgrade(int id, IReadOnlyList<TowerInfo> catalogue)
    {
        this.id = id;
        towerInfo = catalogue[id];
        assetAnim = towerInfo.GetAssetAnim();
    }
}
