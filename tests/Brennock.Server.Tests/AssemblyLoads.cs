namespace Brennock.Server.Tests; public class AssemblyLoads { [Fact] public void Loads() => Assert.True(true); }
