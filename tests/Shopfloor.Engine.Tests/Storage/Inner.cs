/*
 * The nested part of Counter; its two different defaults reveal a partly stored object.
 */
namespace Shopfloor.Engine.Tests.Storage;

internal sealed class Inner
{
    public int A { get; set; } = 1;
    public int B { get; set; } = 2;
}
