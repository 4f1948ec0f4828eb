namespace Shopfloor.Game.Floor.Machines;

/// <summary>What a machine's info asks of the machine that uses it.</summary>
public interface IMachineControlData
{
    void ReassignTimeToProduceProduct();

    void SaveData();
}
