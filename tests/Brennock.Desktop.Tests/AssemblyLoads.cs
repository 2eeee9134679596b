namespace Brennock.Desktop.Tests; public class AssemblyLoads { [Fact] public void Loads() => Assert.True(true); }
