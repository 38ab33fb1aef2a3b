// Passes the command line to the launcher, whose result becomes the exit code.
var launcher = new Varnholt.Desktop.DesktopLauncher(args);
return launcher.Run();
