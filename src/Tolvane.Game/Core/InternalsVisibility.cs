using System.Runtime.CompilerServices;

// The integration tests watch requests in flight to know when the client is idle.
[assembly: InternalsVisibleTo("Tolvane.Integration.Tests")]
