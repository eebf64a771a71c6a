// The desktop program: command line, composition and the Raylib backend. Filled in by the skeleton work.
return 0;
