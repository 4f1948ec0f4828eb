/*
 * Reads the desktop assembly's own metadata and fails on a reference to a type in a System.Net
 * namespace.
 */
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Shopfloor.Desktop.Tests;

public class NoNetworkTests
{
    [Fact]
    public void The_window_makes_no_network_call_either()
    {
        var asm = typeof(DesktopApp).Assembly;
        using var stream = File.OpenRead(asm.Location);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        // Covers only types this assembly names directly; what its libraries use inside does not
        // show up here.
        foreach (var h in md.TypeReferences)
        {
            var t = md.GetTypeReference(h);
            var ns = md.GetString(t.Namespace);
            var name = ns + "." + md.GetString(t.Name);
            Assert.False(ns.StartsWith("System.Net", StringComparison.Ordinal), name);
        }
    }
}
