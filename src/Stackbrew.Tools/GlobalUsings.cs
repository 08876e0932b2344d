// the exact search and the covering graph live with the board preview, which uses them for its hint
global using Stackbrew.DevTools;
