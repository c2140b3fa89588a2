namespace Vornatel.Game.UI;

/// <summary>One shop slot: its button and the car's template price (remote settings may show another).</summary>
public class Item
{
    public BuyItemButton? itemButton;
    public int price;

    public Item() { }

    public Item(BuyItemButton itemButton, int price)
    {
        this.itemButton = itemButton;
        this.price = price;
    }
}
