using Cellguard.Window;

namespace Cellguard.App.Tests;

/// <summary>The window hears quick clicks through GLFW functions that raylib's libraries hold without exporting them.</summary>
public class NativeSymbolsTests
{
    private static readonly string[] Glfw = ["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"];

    [Theory]
    [InlineData("linux-x64", "libraylib.so")]
    [InlineData("osx-arm64", "libraylib.dylib")]
    [InlineData("osx-x64", "libraylib.dylib")]
    public void The_functions_are_in_the_symbol_table_of_each_shipped_library(string platform, string file)
    {
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "runtimes", platform, "native", file));
        var offsets = platform.StartsWith("linux", StringComparison.Ordinal) ? NativeSymbols.ElfSymbols(bytes, Glfw) : NativeSymbols.MachOSymbols(bytes, Glfw);
        Assert.NotNull(offsets);
        Assert.All(offsets, static o => Assert.InRange(o ?? 0, 1ul, 64ul << 20));
        Assert.Equal(offsets.Length, offsets.Distinct().Count());
    }

    [Fact]
    public void On_Linux_they_are_found_where_the_loaded_library_has_them()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The reading is trusted only when it puts an exported function where the system loaded it.
        var found = NativeSymbols.Find("glfwGetCurrentContext", "glfwSetMouseButtonCallback");
        Assert.NotNull(found);
        Assert.All(found, static address => Assert.NotEqual(IntPtr.Zero, address));
    }
}
