/*
 * The startup bench's floor: raylib alone, as little as a program that shows anything does. It loads the raylib
 * library named on its command line (the release folder's own, as the game loads it), opens a hidden 540x960
 * window, draws four cleared frames and closes.
 */
#include <dlfcn.h>
#include <stdio.h>

typedef struct FloorColor { unsigned char r, g, b, a; } FloorColor;

enum { LogErrorsOnly = 5, WindowHidden = 0x00000080, Frames = 4 };

static void *library;

static void *Find(const char *name)
{
    void *function = dlsym(library, name);
    if (function == NULL) {
        fprintf(stderr, "raylib-floor: %s is not in the library\n", name);
    }
    return function;
}

int main(int argc, char **argv)
{
    if (argc < 2 || (library = dlopen(argv[1], RTLD_NOW)) == NULL) {
        fprintf(stderr, "raylib-floor: give the raylib library to load (%s)\n", argc < 2 ? "none given" : dlerror());
        return 2;
    }
    void (*setTraceLogLevel)(int) = Find("SetTraceLogLevel");
    void (*setConfigFlags)(unsigned int) = Find("SetConfigFlags");
    void (*initWindow)(int, int, const char *) = Find("InitWindow");
    void (*beginDrawing)(void) = Find("BeginDrawing");
    void (*clearBackground)(FloorColor) = Find("ClearBackground");
    void (*endDrawing)(void) = Find("EndDrawing");
    void (*closeWindow)(void) = Find("CloseWindow");
    if (!setTraceLogLevel || !setConfigFlags || !initWindow || !beginDrawing || !clearBackground || !endDrawing || !closeWindow) {
        return 2;
    }
    setTraceLogLevel(LogErrorsOnly);
    setConfigFlags(WindowHidden);
    initWindow(540, 960, "floor");
    for (int frame = 0; frame < Frames; frame++) {
        beginDrawing();
        clearBackground((FloorColor){ 20, 20, 24, 255 });
        endDrawing();
    }
    closeWindow();
    return 0;
}
