namespace Shopfloor.Game.Data;

/// <summary>One scripted customer order: its number in sequence, the store and its lines.</summary>
public sealed class ScriptedCustomerOrder
{
    public int stt;
    public string store = "";
    public List<OrderInfor> lines = [];
}
