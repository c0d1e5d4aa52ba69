CREATE TABLE IF NOT EXISTS stored_levels (
    name TEXT PRIMARY KEY,
    xml  TEXT NOT NULL
);
