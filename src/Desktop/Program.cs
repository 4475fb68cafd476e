// Placeholder entry point so the solution builds until the Raylib host lands.
return 0;
