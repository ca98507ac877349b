/*
 * Checks that the services library can be reached by reading its name.
 */
namespace Velmar.Tests;

public class SmokeTests
{
    [Fact]
    public void The_services_layer_is_built() => Assert.Equal("Velmar", Velmar.Common.ServicesInfo.Name);
}
