using Pinfall.Platform.Raylib.Hosting;

namespace Pinfall.Platform.Raylib.Tests.Hosting;

public class SoftwareRenderingTests
{
    [Theory]
    // A GPU's X server offers direct rendering; Xvfb, Xvnc and most virtual machines offer none.
    [InlineData("", "DRI3,DRI2", false)]
    [InlineData("", "DRI2", false)]
    [InlineData("", "GLX,RENDER", true)]
    // Mesa told to draw in software, or with a software driver, draws in software wherever it is.
    [InlineData("LIBGL_ALWAYS_SOFTWARE=1", "DRI3", true)]
    [InlineData("LIBGL_ALWAYS_SOFTWARE=true", "DRI3", true)]
    [InlineData("LIBGL_ALWAYS_SOFTWARE=0", "DRI3", false)]
    [InlineData("LIBGL_ALWAYS_SOFTWARE=false", "DRI3", false)]
    [InlineData("GALLIUM_DRIVER=llvmpipe", "DRI3", true)]
    [InlineData("GALLIUM_DRIVER=softpipe", "DRI3", true)]
    [InlineData("GALLIUM_DRIVER=zink", "DRI3", false)]
    public void TellsSoftwareFromTheVariablesAndTheServersExtensions(string variable, string extensions, bool software)
    {
        var variables = variable.Length == 0 ? [] : new[] { variable.Split('=') }.ToDictionary(v => v[0], v => v[1]);
        var offered = extensions.Split(',');

        Assert.Equal(software, SoftwareRendering.Likely(variables.GetValueOrDefault, offered.Contains));
    }

    [Fact]
    public void WithoutAnXServerOnlyTheVariablesTell()
    {
        Assert.False(SoftwareRendering.Likely(_ => null, null));
        Assert.True(SoftwareRendering.Likely(name => name == "GALLIUM_DRIVER" ? "llvmpipe" : null, null));
    }
}
