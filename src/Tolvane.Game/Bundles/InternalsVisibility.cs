using System.Runtime.CompilerServices;

// The integration tests step frames only while the bundle system waits on the network.
[assembly: InternalsVisibleTo("Tolvane.Integration.Tests")]
