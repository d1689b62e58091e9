using Tarmacline.Server;

ServerApp.Create(args).Run();

/// <summary>The entry point; public so tests can reach the assembly's start-up.</summary>
public partial class Program;
