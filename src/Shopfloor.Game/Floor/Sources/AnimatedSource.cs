using Shopfloor.Engine.Core;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor.Sources;

/// <summary>Sources that keep grown items under a parent and play an animation while growing.</summary>
public abstract class AnimatedSource : TreeBehavior
{
    public BaseAnim? anim;
    public Transform? growParent;

    protected override Transform? GrowParent => growParent;

    /// <summary>Corn, grape, honeycomb and watermelon: idle on the step an item appears, animate on the others.</summary>
    protected void GrowWithSpawnAnim()
    {
        if (!tree.ValidatingProduction()) return;
        if (elapsedTime > timeToProduceProduct)
        {
            CreateProduct();
            elapsedTime = 0;
            anim?.PlayIdle();
        }
        else
        {
            elapsedTime += World.Time.FixedDeltaTime;
            anim?.PlayAnimate();
        }
    }
}

/// <summary>Apple tree: idle while full, animating on every growing step.</summary>
public sealed class AppleTreeBehavior : AnimatedSource
{
    public override void CreateProductPeriod()
    {
        if (!tree.ValidatingProduction())
        {
            anim?.PlayIdle();
            return;
        }
        anim?.PlayAnimate();
        base.CreateProductPeriod();
    }
}

public sealed class CornTreeBehavior : AnimatedSource
{
    public override void CreateProductPeriod() => GrowWithSpawnAnim();
}

/// <summary>Grape vine; a pick also feeds the first-time analytics and the tutorial.</summary>
public sealed class GrapeTreeBehavior : AnimatedSource
{
    public override void CreateProductPeriod() => GrowWithSpawnAnim();

    protected override void AfterPick(ICharacter character)
    {
        Ctx.Analytics.FirstTimeEvent(Services.EventId.FIRST_TIME_COLLECT_GRAPE);
        Ctx.Channels.tutGrape.Raise();
    }
}

public sealed class HoneyCombBehavior : AnimatedSource
{
    public override void CreateProductPeriod() => GrowWithSpawnAnim();
}

public sealed class WatermelonTreeBehavior : AnimatedSource
{
    public override void CreateProductPeriod() => GrowWithSpawnAnim();
}

/// <summary>A source with an optional driver that animates while nothing appears.</summary>
public sealed class TreeWithAnimBehavior : AnimatedSource
{
    public override void CreateProductPeriod()
    {
        if (!tree.ValidatingProduction()) return;
        if (elapsedTime > timeToProduceProduct)
        {
            CreateProduct();
            elapsedTime = 0;
        }
        else
        {
            elapsedTime += World.Time.FixedDeltaTime;
            anim?.PlayAnimate();
        }
    }

    public override Ingredient? TakeProduct()
    {
        var item = base.TakeProduct();
        if (item != null) anim?.PlayIdle();
        return item;
    }
}
