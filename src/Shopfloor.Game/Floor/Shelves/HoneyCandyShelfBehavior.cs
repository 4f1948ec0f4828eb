/*
 * Keeps a lid's animator flag in step with who is at the shelf. The four interaction hooks each
 * run the base behaviour first and then Refresh, so the lid is judged on the customer list as the
 * base class left it.
 */
using Shopfloor.Engine.Animation;

namespace Shopfloor.Game.Floor.Shelves;

/// <summary>The honey-candy shelf opens its lid while the shopkeeper or a customer is at it.</summary>
public sealed class HoneyCandyShelfBehavior : ShelfBehavior
{
    public Animator? anim;
    public bool isHavePlayer;

    private void Refresh() => anim?.SetBool("Open", isHavePlayer || customerWait.Count > 0);

    public override void PreInteract(ICharacter character)
    {
        base.PreInteract(character);
        isHavePlayer = true;
        Refresh();
    }

    public override void PostInteract(ICharacter character)
    {
        base.PostInteract(character);
        // The lid still stays open if customers are waiting.
        isHavePlayer = false;
        Refresh();
    }

    public override void PreCustomerInteract(IShelfCustomer customer)
    {
        base.PreCustomerInteract(customer);
        Refresh();
    }

    public override void PostCustomerInteract(IShelfCustomer customer)
    {
        base.PostCustomerInteract(customer);
        Refresh();
    }
}
