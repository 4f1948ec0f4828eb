/*
 * A small record for the storage tests to serialize, with non-empty defaults that show which
 * fields a load really filled.
 */
namespace Shopfloor.Engine.Tests.Storage;

internal sealed class Counter
{
    public int Value { get; set; }
    public string Label { get; set; } = "install";
    public Inner Nested { get; set; } = new();
    public List<int> Items { get; set; } = [];
}
