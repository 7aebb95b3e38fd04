/*
 * Passes the arguments and default content folder to AppMain.Run, whose result becomes the exit
 * code.
 */
using Wandtown.App;
using Wandtown.Game.Data;

return AppMain.Run(args, GameContent.DefaultFolder);
